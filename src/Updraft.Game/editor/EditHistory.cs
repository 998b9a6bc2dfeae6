using Updraft.Game.Content;

namespace Updraft.Game.Editor;

/// <summary>
/// The editor's undo list: each change keeps the layout as it was before and after, under the
/// change's name. At least <see cref="Steps"/> changes can be undone; older ones drop off the
/// far end. A new change after some undos drops the redos.
/// </summary>
public sealed class EditHistory
{
    public const int Steps = 256;

    readonly struct Step
    {
        public readonly string what;
        public readonly LevelLayout before, after;
        public Step(string what, LevelLayout before, LevelLayout after) { this.what = what; this.before = before; this.after = after; }
    }

    readonly List<Step> m_Steps = new();
    int m_Done;
    /// <summary>Counts every change, undo and redo: a saved document remembers it to know it is unchanged.</summary>
    public int version { get; private set; }

    public bool canUndo => m_Done > 0;
    public bool canRedo => m_Done < m_Steps.Count;
    public int undoCount => m_Done;
    public string? undoName => canUndo ? m_Steps[m_Done - 1].what : null;
    public string? redoName => canRedo ? m_Steps[m_Done].what : null;

    /// <summary>Version numbers of the states on the list, so undoing back to a saved one reads as unchanged.</summary>
    readonly List<int> m_Versions = new() { 0 };

    public void Push(string what, LevelLayout before, LevelLayout after)
    {
        if (m_Done < m_Steps.Count)
        {
            m_Steps.RemoveRange(m_Done, m_Steps.Count - m_Done);
            m_Versions.RemoveRange(m_Done + 1, m_Versions.Count - m_Done - 1);
        }
        m_Steps.Add(new Step(what, LayoutCopy.Of(before), LayoutCopy.Of(after)));
        m_Versions.Add(++m_Serial);
        m_Done++;
        if (m_Steps.Count > Steps)
        {
            m_Steps.RemoveAt(0);
            m_Versions.RemoveAt(0);
            m_Done--;
        }
        version = m_Versions[m_Done];
    }

    int m_Serial;

    /// <summary>The layout as it was before the last change, or null with nothing to undo.</summary>
    public LevelLayout? Undo()
    {
        if (!canUndo) return null;
        m_Done--;
        version = m_Versions[m_Done];
        return LayoutCopy.Of(m_Steps[m_Done].before);
    }

    public LevelLayout? Redo()
    {
        if (!canRedo) return null;
        var after = m_Steps[m_Done].after;
        m_Done++;
        version = m_Versions[m_Done];
        return LayoutCopy.Of(after);
    }
}
