using System.Numerics;

namespace Updraft.Engine.Raylib;

/// <summary>
/// The unit sphere the sky gradient is painted on, drawn around the camera after the opaque
/// meshes. Its triangles go ring by ring from the zenith down, so everything below a given
/// elevation is one tail of the index list that can be left undrawn when the ground hides it.
/// Above the horizon the rings are those of a 32 × 16 sphere; just below it they come every
/// half a degree and widen out to the coarse rings, so the cut can follow the ground's reach
/// closely. The finer rings lie on the coarse sphere's flat faces and take the colour those
/// faces spread there, so the dome looks exactly as the coarse sphere did.
/// <para>Lifecycle: one per scene renderer, for the life of the window; recoloured when the sky colours change.</para>
/// </summary>
internal sealed class SkyDome
{
    const int Segments = 32;
    const int CoarseRings = 16;
    const float CoarseStep = 180f / CoarseRings;

    /// <summary>Ring elevations in degrees from the zenith down to the nadir.</summary>
    static readonly float[] s_Rings = BuildRings();

    readonly int[] m_BandStart;
    /// <summary>Per ring: the heights of the coarse rings around it and how far along from the upper one it lies.</summary>
    readonly float[] m_Upper, m_Lower, m_Share;
    Color m_Zenith, m_Horizon;
    bool m_Coloured;

    public readonly Engine.Mesh mesh;

    /// <summary>The nearest any triangle comes to the centre, for a unit dome (its flat faces sit inside the sphere).</summary>
    public readonly float innerRadius;

    public SkyDome()
    {
        int rows = s_Rings.Length - 1, stride = Segments + 1;
        var v = new Vector3[s_Rings.Length * stride];
        m_Upper = new float[s_Rings.Length];
        m_Lower = new float[s_Rings.Length];
        m_Share = new float[s_Rings.Length];
        for (int i = 0; i < s_Rings.Length; i++)
        {
            // A finer ring lies on the coarse band's flat faces, where the direction of its
            // elevation meets the band's slanted edge: the faces, and the picture, stay the same.
            int band = Math.Clamp((int)MathF.Floor((90f - s_Rings[i]) / CoarseStep + 1e-4f), 0, CoarseRings - 1);
            float ea = Radians(90f - band * CoarseStep), eb = Radians(90f - (band + 1) * CoarseStep), e = Radians(s_Rings[i]);
            float ca = Across(band, ea), cb = Across(band + 1, eb);
            float ya = Up(band, ea), yb = Up(band + 1, eb);
            float ce = MathF.Cos(e), se = MathF.Sin(e);
            float den = ce * (yb - ya) - se * (cb - ca);
            float share = MathF.Abs(den) < 1e-9f ? 0f : Math.Clamp((se * ca - ce * ya) / den, 0f, 1f);
            m_Upper[i] = ya; m_Lower[i] = yb; m_Share[i] = share;
            float across = ca + (cb - ca) * share, y = ya + (yb - ya) * share;
            for (int j = 0; j <= Segments; j++)
            {
                float phi = 2 * MathF.PI * j / Segments;
                v[i * stride + j] = new Vector3(across * MathF.Cos(phi), y, across * MathF.Sin(phi));
            }
        }
        var t = new List<int>(rows * Segments * 6);
        m_BandStart = new int[rows + 1];
        for (int i = 0; i < rows; i++)
        {
            m_BandStart[i] = t.Count;
            for (int j = 0; j < Segments; j++)
            {
                int a = i * stride + j, b = a + 1, c = a + stride, d = c + 1;
                if (i > 0) { t.Add(a); t.Add(b); t.Add(d); }
                if (i < rows - 1) { t.Add(a); t.Add(d); t.Add(c); }
            }
        }
        m_BandStart[rows] = t.Count;
        var tris = t.ToArray();
        mesh = new Engine.Mesh("Sky Dome");
        // Outward normals; the sky is drawn unlit from both sides, so the winding is free.
        mesh.Set(v, (Vector3[])v.Clone(), null, tris);
        mesh.RecalculateBounds();

        float inner = 1f;
        for (int k = 0; k < tris.Length; k += 3)
        {
            var p = v[tris[k]];
            var n = Vector3.Cross(v[tris[k + 1]] - p, v[tris[k + 2]] - p);
            if (n.LengthSquared() < 1e-12f) continue;
            inner = MathF.Min(inner, MathF.Abs(Vector3.Dot(Vector3.Normalize(n), p)));
        }
        innerRadius = inner;
    }

    /// <summary>Indices to draw so that no triangle lying wholly at or below <paramref name="cutBelowHorizon"/> degrees under the horizon is drawn; all of them when null.</summary>
    public int IndicesDrawn(float? cutBelowHorizon)
    {
        int rows = s_Rings.Length - 1;
        if (cutBelowHorizon is not float cut) return m_BandStart[rows];
        // Band i spans rings i and i + 1: wholly under the cut once its upper ring is.
        for (int i = 0; i < rows; i++)
            if (s_Rings[i] <= -cut) return m_BandStart[i];
        return m_BandStart[rows];
    }

    /// <summary>Paints the gradient for these colours (only when they change).</summary>
    public void Colour(Color zenith, Color horizon)
    {
        if (m_Coloured && zenith == m_Zenith && horizon == m_Horizon) return;
        m_Coloured = true;
        m_Zenith = zenith;
        m_Horizon = horizon;
        var below = Color.Lerp(horizon, zenith, 0.15f).Shade(-0.08f);
        // Each ring takes the colour the coarse faces spread where it lies.
        var colours = new Color[mesh.vertexCount];
        int stride = Segments + 1;
        for (int i = 0; i < s_Rings.Length; i++)
        {
            var c = Color.Lerp(Gradient(m_Upper[i], zenith, horizon, below), Gradient(m_Lower[i], zenith, horizon, below), m_Share[i]);
            for (int j = 0; j < stride; j++) colours[i * stride + j] = c;
        }
        mesh.colors = colours;
    }

    /// <summary>The sky's gradient by the height of a direction: horizon to zenith above, a little darker below.</summary>
    static Color Gradient(float y, Color zenith, Color horizon, Color below) =>
        y >= 0 ? Color.Lerp(horizon, zenith, MathF.Pow(y, 0.6f)) : Color.Lerp(horizon, below, MathF.Min(1f, -y * 4f));

    static float Radians(float degrees) => degrees * MathF.PI / 180f;

    /// <summary>A coarse ring's distance from the axis and height, the poles exactly on the axis.</summary>
    static float Across(int ring, float elevation) => ring == 0 || ring == CoarseRings ? 0f : MathF.Cos(elevation);
    static float Up(int ring, float elevation) => ring == 0 ? 1f : ring == CoarseRings ? -1f : MathF.Sin(elevation);

    static float[] BuildRings()
    {
        var r = new List<float>();
        for (int i = 0; i <= CoarseRings / 2; i++) r.Add(90f - i * CoarseStep);
        // Fine just under the horizon, where the ground's reach usually ends.
        float[] fine = { -0.5f, -1f, -1.5f, -2f, -2.5f, -3f, -3.5f, -4f, -5f, -6f, -7f, -8.5f, -10f };
        r.AddRange(fine);
        for (int i = CoarseRings / 2 + 1; i <= CoarseRings; i++) r.Add(90f - i * CoarseStep);
        return r.ToArray();
    }
}
