namespace Updraft.Game.Flight;

/// <summary>Only <see cref="Finite"/> changes anything: it resets the level's count and state at creation.</summary>
public enum MyLevelType
{
    Finite = 0,
    Infinite = 1,
    TeamDeathMatch = 2,
}
