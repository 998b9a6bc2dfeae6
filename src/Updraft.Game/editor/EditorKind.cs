namespace Updraft.Game.Editor;

/// <summary>What the editor can select and place: each kind is one list (or one entry) of the level file.</summary>
public enum EditorKind
{
    None,
    /// <summary>The level's own settings: name, mission, theme, light, rewards, size, hints.</summary>
    Level,
    Island, Hill, Spawn, Building, Tree, Rock, Scenery, Ring, RingShape, FuelCan, Star, Pad, Target, Wind,
}

/// <summary>One selected object: its kind and its place in that kind's list (0 for the single ones).</summary>
public readonly record struct EditorSelection(EditorKind kind, int index)
{
    public static readonly EditorSelection None = new(EditorKind.None, 0);
    public bool isNone => kind == EditorKind.None;
}
