using System.Numerics;

namespace Updraft.Game.TowerDefense;

/// <summary>One triangle of an area mesh, with its area (Heron's formula).</summary>
public readonly struct Triangle
{
    public readonly Vector3 v0, v1, v2;
    public readonly float area;

    public Triangle(Vector3 v0, Vector3 v1, Vector3 v2)
    {
        this.v0 = v0;
        this.v1 = v1;
        this.v2 = v2;
        float a = (v2 - v0).Length(), b = (v0 - v1).Length(), c = (v1 - v2).Length();
        float s = (a + b + c) / 2f;
        area = MathF.Sqrt(MathF.Max(0f, s * (s - a) * (s - b) * (s - c)));
    }
}
