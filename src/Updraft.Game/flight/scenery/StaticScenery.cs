using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// The still scenery of a flight level (ground, town, trees and rocks, theme scenery) merged
/// into chunked meshes once it is built: open with <see cref="Begin"/> before the builders that
/// make what never moves, close with <see cref="End"/> after them. Renderers the builders made
/// in between are merged; their colliders stay as they are. Blended ones (sea, shore bands) are
/// left to draw one by one.
/// </summary>
public sealed class StaticScenery
{
    readonly HashSet<SceneObject> m_Before;
    readonly SceneObject m_Root;

    StaticScenery()
    {
        m_Root = new SceneObject("Static Scenery");
        m_Before = new HashSet<SceneObject>(m_Root.scene?.rootObjects ?? Array.Empty<SceneObject>());
    }

    public static StaticScenery Begin() => new();

    /// <summary>Merges what was made since <see cref="Begin"/> in this level's scene; returns what was made.</summary>
    public StaticMerge.Result End()
    {
        var made = new List<MeshRenderer>();
        var roots = m_Root.scene?.rootObjects ?? Array.Empty<SceneObject>();
        for (int i = 0; i < roots.Count; i++)
            if (roots[i] != m_Root && !m_Before.Contains(roots[i])) roots[i].GetComponentsInChildren(made);
        // UPDRAFT_NO_STATIC_MERGE=1 leaves the scenery as built, to compare.
        if (Environment.GetEnvironmentVariable("UPDRAFT_NO_STATIC_MERGE") == "1") return new StaticMerge.Result();
        return StaticMerge.Merge(made, m_Root);
    }
}
