using System.Numerics;

namespace Updraft.Game.Content;

/// <summary>
/// The height of a level's ground at any point, from its islands and hills. Flat island ground
/// is at 0, beaches slope under the sea, and the sea floor lies at <see cref="SeaFloor"/>.
/// </summary>
public sealed class TerrainShape
{
    public const float SeaLevel = -0.6f;
    public const float SeaFloor = -8f;

    readonly TerrainLayout m_Layout;

    public TerrainShape(TerrainLayout layout) => m_Layout = layout;

    public float size => m_Layout.size;

    public float HeightAt(float x, float z)
    {
        float h = SeaFloor;
        foreach (var isl in m_Layout.islands)
        {
            float d = Vector2.Distance(new Vector2(x, z), isl.centre);
            float flat = isl.radius * isl.plateau;
            if (d <= flat) { h = MathF.Max(h, 0f); continue; }
            if (d >= isl.radius) continue;
            // Smooth beach from the plateau edge down to the sea floor at the rim.
            float t = (d - flat) / (isl.radius - flat);
            float s = t * t * (3f - 2f * t);
            h = MathF.Max(h, SeaFloor * s);
        }
        foreach (var hill in m_Layout.hills)
        {
            float d = Vector2.Distance(new Vector2(x, z), hill.centre);
            if (d >= hill.radius) continue;
            float t = d / hill.radius;
            float bump = hill.height * 0.5f * (1f + MathF.Cos(t * MathF.PI));
            h = MathF.Max(h, MathF.Max(h, 0f) + bump);
        }
        return h;
    }

    /// <summary>True where dry land (or a hill) is under the point.</summary>
    public bool IsLand(float x, float z) => HeightAt(x, z) > SeaLevel;
}
