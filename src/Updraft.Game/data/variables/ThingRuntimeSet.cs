namespace Updraft.Game.Data;

/// <summary>A set of <see cref="Thing"/>s, such as the checkpoints or the stars of a level.</summary>
public sealed class ThingRuntimeSet : RuntimeSet<Thing> { }
