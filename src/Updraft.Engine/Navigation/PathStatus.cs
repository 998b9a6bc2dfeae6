namespace Updraft.Engine;

/// <summary>How far a planned path gets: to the goal, to the reachable point closest to it, or nowhere.</summary>
public enum PathStatus
{
    Complete = 0,
    Partial = 1,
    Invalid = 2,
}
