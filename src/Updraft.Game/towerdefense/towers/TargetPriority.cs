namespace Updraft.Game.TowerDefense;

/// <summary>
/// Which enemy in range a tower shoots first. Chosen per tower by the player and kept for the
/// rest of the level, upgrades included.
/// </summary>
public enum TargetPriority
{
    /// <summary>Furthest along its path towards the keep.</summary>
    First = 0,
    /// <summary>Least far along its path.</summary>
    Last = 1,
    /// <summary>Most health left.</summary>
    Strongest = 2,
    /// <summary>Least health left.</summary>
    Weakest = 3,
    /// <summary>Nearest the tower.</summary>
    Closest = 4,
}
