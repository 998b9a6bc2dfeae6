using Updraft.Engine;
using Updraft.Game.Data;

namespace Updraft.Game.Flight;

/// <summary>One aircraft of the hangar: its display model, name and the three stats it shares with its flight controller.</summary>
[Serializable]
public sealed class PlayerAndWeapon
{
    public SceneObject? PlayersObject;
    public string PlayerName = "";
    public string PlayerTagLine = "";
    public FloatVariable? boostStrengthVAR;
    public FloatVariable? topSpeedVAR;
    public FloatVariable? counterVAR;
}
