namespace Updraft.Game.TowerDefense;

/// <summary>What a targetter looks for: enemies (for towers) or towers (for agents that attack them).</summary>
public enum TargetKind
{
    Agents = 0,
    Towers = 1,
}
