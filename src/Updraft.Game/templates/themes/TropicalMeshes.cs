using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Blueprints;

/// <summary>The tropical islands' tree, as a kind like the others so any world's layout can place it.</summary>
public static class TropicalMeshes
{
    static readonly Color Trunk = Color.FromBytes(140, 100, 64), Leaf = Color.FromBytes(58, 140, 62), LeafLight = Color.FromBytes(92, 170, 72);

    /// <summary>A tree of <c>height</c> metres: a trunk under two cones, as the first world's trees are.</summary>
    internal static void Tree(SceneryBatch b, SceneryPlacement p)
    {
        var rnd = new SceneryRandom(p.seed);
        float k = p.height / CourseMeshes.TreeHeight;
        b.Place(p.position, rnd.Range(0f, 360f));
        var m = b.solid;
        m.Frustum(Vector3.Zero, 0.45f * k, 0.4f * k, 4f * k, 7, Trunk);
        m.Frustum(new Vector3(0f, 3.5f * k, 0f), 2.6f * k, 0f, 4.2f * k, 8, Leaf);
        m.Frustum(new Vector3(0f, 6f * k, 0f), 1.9f * k, 0f, 3.2f * k, 8, LeafLight, 22f);
        b.AddCollider(SceneryCollider.Box(p.position + new Vector3(0f, p.height * 0.5f, 0f), new Vector3(3.6f * k, p.height, 3.6f * k)));
    }
}
