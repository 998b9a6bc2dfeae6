using System.Numerics;
using Updraft.Game.Editor;

namespace Updraft.Game.Tests.Editor;

/// <summary>The small level the editor tests build: one island, the spawn, three rings, a pad and the target.</summary>
static class SmallLevel
{
    public static LevelDocument Build(string name = "hop")
    {
        var d = new LevelDocument(LevelDocument.NewLayout(name), isNew: true);
        d.Place(EditorKind.Island, Vector3.Zero);
        d.SetField(d.selection, EditorFields.For(EditorKind.Island).Single(f => f.label == "radius"), "300");
        d.Place(EditorKind.Spawn, new Vector3(0f, 0f, -150f));
        d.Place(EditorKind.Ring, new Vector3(0f, 20f, -60f));
        d.Place(EditorKind.Ring, new Vector3(30f, 25f, 40f));
        d.Place(EditorKind.Ring, new Vector3(0f, 20f, 120f));
        d.Place(EditorKind.Pad, new Vector3(-60f, 0f, 60f));
        d.Place(EditorKind.Target, new Vector3(0f, 0f, 170f));
        return d;
    }
}
