using System.Numerics;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense;

/// <summary>A flat area as triangles; draws points uniformly over the whole area.</summary>
[Serializable]
public sealed class MeshObject
{
    public readonly List<Triangle> triangles;
    public readonly float completeArea;

    /// <summary>Random source for tests; the shared generator otherwise.</summary>
    internal static Func<float>? s_Uniform;

    public MeshObject(List<Triangle> triangles)
    {
        this.triangles = triangles;
        float sum = 0f;
        foreach (var t in triangles) sum += t.area;
        completeArea = sum;
    }

    public Vector3 RandomPointInMesh()
    {
        var t = triangles.WeightedSelection(completeArea, static tri => tri.area);
        float u = Uniform(), v = Uniform();
        if (u + v >= 1f)
        {
            u = 1f - u;
            v = 1f - v;
        }
        return u * t.v0 + v * t.v1 + (1f - u - v) * t.v2;
    }

    static float Uniform() => s_Uniform?.Invoke() ?? Random.Shared.NextSingle();
}
