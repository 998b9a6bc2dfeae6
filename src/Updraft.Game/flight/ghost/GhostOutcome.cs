namespace Updraft.Game.Flight;

/// <summary>What a victory did with its run.</summary>
public enum GhostOutcome
{
    /// <summary>No victory yet.</summary>
    None,
    /// <summary>Kept as the level's ghost: the first victory, or faster than the best.</summary>
    Kept,
    /// <summary>Not faster than the best run, which stays.</summary>
    Slower,
    /// <summary>Longer than a ghost keeps.</summary>
    TooLong,
    /// <summary>Faster, but the file could not be written (the warning says why).</summary>
    NotSaved,
}
