using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>A player's base stats.</summary>
public sealed class PlayerStats : DataAsset
{
    public float health;
    public float stamina;
}
