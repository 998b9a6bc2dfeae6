using System.Numerics;
using Updraft.Game.Content;

namespace Updraft.Game.Editor;

/// <summary>
/// The level being edited: its layout, the selection, the undo list and what the loader's checks
/// say of it after every change. Made when the editor opens a level (or starts a new one) and
/// kept across a test flight, so the editor comes back exactly as it was left.
/// Every change goes through <see cref="Change"/>, so each one can be undone and clears the
/// proof mark (the proven content is no longer what is there).
/// </summary>
public sealed class LevelDocument
{
    public LevelLayout layout { get; private set; }
    public EditorSelection selection { get; set; } = EditorSelection.None;
    public readonly EditHistory history = new();
    public List<LevelProblem> problems { get; private set; } = new();
    /// <summary>Route and fuel as the level check reports them; null while the course cannot be measured.</summary>
    public LevelGeometry.ReachReport? reach { get; private set; }
    /// <summary>Bumped on every change of the layout (the view rebuilds from it).</summary>
    public int revision { get; private set; }
    int m_SavedVersion;
    bool m_NeverSaved;

    public LevelDocument(LevelLayout layout, bool isNew = false)
    {
        this.layout = layout;
        m_NeverSaved = isNew;
        Recheck();
    }

    public bool hasProblems => problems.Count > 0;
    /// <summary>Changes since the last save (a new level counts as changed once anything is in it).</summary>
    public bool unsaved => history.version != m_SavedVersion || (m_NeverSaved && history.version != 0);
    public bool proven => LevelProof.IsProven(layout);

    /// <summary>A new, empty level: no islands or rings yet, the spawn and target waiting to be placed.</summary>
    public static LevelLayout NewLayout(string name)
    {
        string scene = CustomLevels.SceneFor(CustomLevels.IsValidName(name) ? name : CustomLevels.NameFrom(name));
        return new LevelLayout
        {
            scene = scene, id = scene, file = scene + ".json", world = CustomLevels.World, level = 0, theme = 1,
            name = name.Length is > 0 and <= LevelBounds.NameLength ? name : "My level",
        };
    }

    /// <summary>Applies one named change to the layout, as one step of the undo list.</summary>
    public void Change(string what, Action<LevelLayout> edit)
    {
        var before = LayoutCopy.Of(layout);
        edit(layout);
        layout.proof = "";
        history.Push(what, before, layout);
        Changed();
    }

    public bool Undo()
    {
        var l = history.Undo();
        if (l == null) return false;
        layout = l;
        Changed();
        return true;
    }

    public bool Redo()
    {
        var l = history.Redo();
        if (l == null) return false;
        layout = l;
        Changed();
        return true;
    }

    void Changed()
    {
        revision++;
        if (!EditorObjects.Exists(layout, selection) && selection.kind != EditorKind.Level) selection = EditorSelection.None;
        Recheck();
    }

    void Recheck()
    {
        problems = LevelProblems.Find(layout);
        try { reach = layout.terrain.islands.Count > 0 ? LevelGeometry.Reach(layout, new TerrainShape(layout.terrain)) : null; }
        catch (ArgumentException) { reach = null; }
    }

    /// <summary>Puts a new object of the kind at <paramref name="at"/> (a single one is moved there); returns why not, or null.</summary>
    public string? Place(EditorKind kind, Vector3 at, float? yaw = null)
    {
        if (EditorObjects.IsSingle(kind))
        {
            var single = new EditorSelection(kind, 0);
            Change("Place " + EditorObjects.Name(kind), l => EditorObjects.SetPosition(l, single, at));
            selection = single;
            return null;
        }
        int count = EditorObjects.Count(layout, kind);
        if (count >= EditorObjects.MaxCount(kind)) return $"a level has at most {EditorObjects.MaxCount(kind)} of {EditorObjects.FileKey(kind)}";
        var entry = EditorObjects.NewEntry(layout, kind)!;
        var placed = new EditorSelection(kind, count);
        Change("Place " + EditorObjects.Name(kind), l =>
        {
            EditorObjects.Insert(l, kind, count, entry, at);
            if (yaw is float y) EditorObjects.SetYaw(l, placed, y);
        });
        selection = placed;
        return null;
    }

    public void Move(EditorSelection s, Vector3 to)
    {
        if (!EditorObjects.Exists(layout, s) || EditorObjects.Position(layout, s) == to) return;
        Change("Move " + EditorObjects.Name(s.kind), l => EditorObjects.SetPosition(l, s, to));
    }

    public void Turn(EditorSelection s, float degrees)
    {
        if (!EditorObjects.Exists(layout, s) || !EditorObjects.HasYaw(s.kind)) return;
        float yaw = EditorObjects.Yaw(layout, s) + degrees;
        Change("Turn " + EditorObjects.Name(s.kind), l => EditorObjects.SetYaw(l, s, yaw));
    }

    /// <summary>Removes the selected object (the spawn and the target stay: a level always has them).</summary>
    public bool Delete(EditorSelection s)
    {
        if (!EditorObjects.Exists(layout, s) || EditorObjects.IsSingle(s.kind)) return false;
        Change("Delete " + EditorObjects.Name(s.kind), l => EditorObjects.RemoveAt(l, s));
        selection = EditorSelection.None;
        return true;
    }

    /// <summary>A pasted copy goes at the end of its list (a ring copied becomes the last ring flown).</summary>
    public string? Paste(EditorKind kind, object entry, Vector3 at)
    {
        int count = EditorObjects.Count(layout, kind);
        if (count >= EditorObjects.MaxCount(kind)) return $"a level has at most {EditorObjects.MaxCount(kind)} of {EditorObjects.FileKey(kind)}";
        Change("Paste " + EditorObjects.Name(kind), l => EditorObjects.Insert(l, kind, count, entry, at));
        selection = new EditorSelection(kind, count);
        return null;
    }

    /// <summary>Sets one field of the panel from typed text; returns the reason when the value is refused (nothing changes then).</summary>
    public string? SetField(EditorSelection s, EditorField field, string text)
    {
        int index = s.index;
        var trial = LayoutCopy.Of(layout);
        var why = field.set(trial, index, text);
        if (why != null) return why;
        if (field.get(trial, index) == field.get(layout, index)) return null;
        Change("Set " + field.label, l => field.set(l, index, text));
        return null;
    }

    /// <summary>Writes the level into levels/ (with problems it is kept as a draft); returns the file.</summary>
    public string Save()
    {
        string path = CustomLevels.Save(layout);
        m_SavedVersion = history.version;
        m_NeverSaved = false;
        return path;
    }

    /// <summary>The proof flight won with every reference aircraft: the file is marked with the content's hash.</summary>
    public void MarkProven()
    {
        LevelProof.Mark(layout);
        revision++;
    }
}
