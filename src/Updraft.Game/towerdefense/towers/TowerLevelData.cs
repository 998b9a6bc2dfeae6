using Updraft.Engine;

namespace Updraft.Game.TowerDefense;

/// <summary>The numbers and texts of one level of a tower.</summary>
public sealed class TowerLevelData : DataAsset
{
    public string description = "";
    public string upgradeDescription = "";
    public int cost;
    public int sell;
    public int maxHealth;
    public int startingHealth;
    public Sprite? icon;
}
