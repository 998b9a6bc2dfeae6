using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Blueprints;

/// <summary>One ring of a lofted column: its height above the base, its radius and the colour of the band above it.</summary>
public readonly record struct LoftRing(float y, float radius, Color colour);

/// <summary>
/// Flat-shaded, vertex-coloured geometry appended straight into one growing buffer: boxes,
/// lofted columns (towers, mesas, peaks, cones), discs, strips and triangles, each placed by the
/// current <see cref="frame"/>. Scenery of a whole area goes into one of these and becomes one
/// mesh, without building a small mesh per part first (the level build stays quick and lean).
/// Faces wind so that cross(b − a, c − a) points out, as the engine's meshes do.
/// </summary>
public sealed class SceneryMesh
{
    // Corners, and one normal and colour per triangle (flat shading shares them), kept in
    // fixed-size chunks: growing never copies, and the mesh arrays are filled once at the end.
    readonly Chunks<Vector3> m_V = new();
    readonly Chunks<Face> m_F = new();

    readonly record struct Face(Vector3 normal, Color colour);

    /// <summary>Where the parts go: a placed piece sets it to its position and heading.</summary>
    public Matrix4x4 frame = Matrix4x4.Identity;

    public int vertexCount => m_V.Count;
    public int triangleCount => m_F.Count;
    public bool isEmpty => m_V.Count == 0;

    /// <summary>Places what follows at a ground point, turned by a heading in degrees (positive turns +z toward +x).</summary>
    public void Place(Vector3 position, float yawDegrees = 0f) =>
        frame = Matrix4x4.CreateRotationY(yawDegrees * Euler.Deg2Rad) * Matrix4x4.CreateTranslation(position);

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color colour)
    {
        a = Vector3.Transform(a, frame); b = Vector3.Transform(b, frame); c = Vector3.Transform(c, frame);
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-9f) return;
        n /= len;
        m_V.Add(a); m_V.Add(b); m_V.Add(c);
        m_F.Add(new Face(n, colour));
    }

    /// <summary>A four-cornered face, split a–b–c and a–c–d.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color colour)
    {
        Triangle(a, b, c, colour);
        Triangle(a, c, d, colour);
    }

    /// <summary>A box centred on <paramref name="centre"/>, turned about y by <paramref name="yawDegrees"/>.</summary>
    public void Box(Vector3 centre, Vector3 size, Color colour, float yawDegrees = 0f, bool bottom = false)
    {
        var h = size * 0.5f;
        float s = 0f, c = 1f;
        if (yawDegrees != 0f) (s, c) = MathF.SinCos(yawDegrees * Euler.Deg2Rad);
        var ax = new Vector3(c * h.X, 0f, -s * h.X);
        var az = new Vector3(s * h.Z, 0f, c * h.Z);
        var ay = new Vector3(0f, h.Y, 0f);
        Vector3 P(int x, int y, int z) => centre + ax * x + ay * y + az * z;
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), colour);       // +x
        Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), colour);   // −x
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), colour);       // +z
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), colour);   // −z
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), colour);       // top
        if (bottom) Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), colour);
    }

    /// <summary>
    /// A column lofted through rings around a vertical axis at <paramref name="baseCentre"/>:
    /// <paramref name="outline"/> (one factor per side, or empty for a regular polygon) makes the
    /// silhouette rugged. The top is capped in <paramref name="top"/> unless the last ring closes to a point.
    /// </summary>
    public void Loft(Vector3 baseCentre, int sides, ReadOnlySpan<LoftRing> rings, Color top, ReadOnlySpan<float> outline = default,
        float startDegrees = 0f, bool bottom = false, ReadOnlySpan<Color> faceColours = default, float roughness = 0f, int roughSeed = 0)
    {
        if (rings.Length < 2 || sides < 3) return;
        float start = startDegrees * Euler.Deg2Rad;
        var jitter = new Jitter(roughness, roughSeed);
        for (int k = 0; k + 1 < rings.Length; k++)
        {
            var lo = rings[k]; var hi = rings[k + 1];
            var apex = baseCentre + new Vector3(0f, hi.y, 0f);
            for (int j = 0; j < sides; j++)
            {
                // Per-face colours (band by band, side by side) make ragged snow lines and strata.
                var colour = faceColours.Length == (rings.Length - 1) * sides ? faceColours[k * sides + j] : lo.colour;
                var a0 = Around(baseCentre, lo, outline, j, sides, start, jitter, k);
                var a1 = Around(baseCentre, lo, outline, j + 1, sides, start, jitter, k);
                if (hi.radius <= 0f) Triangle(a0, apex, a1, colour);
                else Quad(a0, Around(baseCentre, hi, outline, j, sides, start, jitter, k + 1), Around(baseCentre, hi, outline, j + 1, sides, start, jitter, k + 1), a1, colour);
            }
        }
        var last = rings[^1];
        if (last.radius > 0f)
        {
            var c = baseCentre + new Vector3(0f, last.y, 0f);
            for (int j = 0; j < sides; j++)
                Triangle(c, Around(baseCentre, last, outline, j + 1, sides, start, jitter, rings.Length - 1), Around(baseCentre, last, outline, j, sides, start, jitter, rings.Length - 1), top);
        }
        if (bottom)
        {
            var c = baseCentre + new Vector3(0f, rings[0].y, 0f);
            for (int j = 0; j < sides; j++)
                Triangle(c, Around(baseCentre, rings[0], outline, j, sides, start, jitter, 0), Around(baseCentre, rings[0], outline, j + 1, sides, start, jitter, 0), rings[0].colour);
        }
    }

    /// <summary>The point of a ring at one side, the ring's outline applied.</summary>
    internal static Vector3 Around(Vector3 centre, LoftRing ring, ReadOnlySpan<float> outline, int side, int sides, float start,
        Jitter jitter = default, int ringIndex = 0)
    {
        int j = side % sides;
        float a = start + MathF.Tau * j / sides;
        float r = ring.radius * (outline.Length == sides ? outline[j] : 1f) * jitter.At(ringIndex, j);
        return centre + new Vector3(MathF.Cos(a) * r, ring.y, MathF.Sin(a) * r);
    }

    /// <summary>Pushes each ring vertex in or out a little, by a fixed hash: rock that is not a lathe turning.</summary>
    internal readonly record struct Jitter(float amount, int seed)
    {
        public float At(int ring, int side) => amount == 0f ? 1f : 1f + amount * (SceneryRandom.Hash01(seed, ring, side) * 2f - 1f);
    }

    /// <summary>A plain frustum (cone when <paramref name="topRadius"/> is 0) standing on <paramref name="baseCentre"/>.</summary>
    public void Frustum(Vector3 baseCentre, float bottomRadius, float topRadius, float height, int sides, Color colour, float startDegrees = 0f)
    {
        Span<LoftRing> rings = stackalloc LoftRing[2];
        rings[0] = new LoftRing(0f, bottomRadius, colour);
        rings[1] = new LoftRing(height, topRadius, colour);
        Loft(baseCentre, sides, rings, colour, default, startDegrees);
    }

    /// <summary>
    /// A piece of wall just proud of a face: <paramref name="faceCentre"/> on the face at floor level,
    /// <paramref name="outward"/> the face's horizontal normal, spanning ±<paramref name="halfWidth"/>
    /// along it and <paramref name="y0"/> to <paramref name="y1"/> up (window stripes, lit windows).
    /// </summary>
    public void WallQuad(Vector3 faceCentre, Vector3 outward, float halfWidth, float y0, float y1, Color colour)
    {
        var u = Vector3.Cross(outward, Vector3.UnitY) * halfWidth;
        var c = faceCentre + outward * 0.06f;
        Quad(c - u + new Vector3(0f, y0, 0f), c - u + new Vector3(0f, y1, 0f), c + u + new Vector3(0f, y1, 0f), c + u + new Vector3(0f, y0, 0f), colour);
    }

    /// <summary>Tilts the frame so the next parts stand along a leaning axis at <paramref name="at"/>; returns the frame to put back after.</summary>
    public Matrix4x4 Tilt(Vector3 at, float yawDegrees, float tiltDegrees)
    {
        var saved = frame;
        frame = Matrix4x4.CreateRotationZ(-tiltDegrees * Euler.Deg2Rad) * Matrix4x4.CreateRotationY(yawDegrees * Euler.Deg2Rad) * Matrix4x4.CreateTranslation(at) * saved;
        return saved;
    }

    /// <summary>A flat polygon facing up, a hair above <paramref name="centre"/>.</summary>
    public void Disc(Vector3 centre, float radius, int sides, Color colour, ReadOnlySpan<float> outline = default, float startDegrees = 0f)
    {
        float start = startDegrees * Euler.Deg2Rad;
        var ring = new LoftRing(0f, radius, colour);
        for (int j = 0; j < sides; j++)
            Triangle(centre, Around(centre, ring, outline, j + 1, sides, start), Around(centre, ring, outline, j, sides, start), colour);
    }

    /// <summary>A low-poly rock: a squashed, rugged dome of <paramref name="radii"/> resting on <paramref name="centre"/>.</summary>
    public void Rock(Vector3 centre, Vector3 radii, Color colour, Color top, ref SceneryRandom rnd)
    {
        Span<float> outline = stackalloc float[RockSides];
        Span<LoftRing> rings = stackalloc LoftRing[4];
        float turn = RockShape(radii, colour, top, ref rnd, outline, rings);
        // Unit radius rings, stretched per axis through the frame.
        var saved = frame;
        frame = RockFrame(centre, radii) * saved;
        Loft(Vector3.Zero, RockSides, rings, top, outline, turn);
        frame = saved;
    }

    internal const int RockSides = 7;

    /// <summary>The outline, rings and turn of a rock, drawn from <paramref name="rnd"/> (a hull made from a copy of the same generator matches the drawn rock).</summary>
    internal static float RockShape(Vector3 radii, Color colour, Color top, ref SceneryRandom rnd, Span<float> outline, Span<LoftRing> rings)
    {
        for (int i = 0; i < RockSides; i++) outline[i] = rnd.Range(0.78f, 1.12f);
        rings[0] = new LoftRing(-radii.Y * 0.15f, 0.92f, colour);
        rings[1] = new LoftRing(radii.Y * 0.45f, 1f, colour);
        rings[2] = new LoftRing(radii.Y * 0.85f, 0.62f, top);
        rings[3] = new LoftRing(radii.Y, 0.22f, top);
        return rnd.Range(0f, 360f);
    }

    internal static Matrix4x4 RockFrame(Vector3 centre, Vector3 radii) =>
        Matrix4x4.CreateScale(radii.X, 1f, radii.Z) * Matrix4x4.CreateTranslation(centre);

    /// <summary>
    /// A flat band along a path, facing up, <paramref name="width"/> wide (rivers, lava, roads).
    /// Each point's y is the band's height there.
    /// </summary>
    public void Strip(ReadOnlySpan<Vector3> path, float width, Color colour, float widthEnd = -1f)
    {
        if (path.Length < 2) return;
        if (widthEnd < 0f) widthEnd = width;
        for (int i = 0; i + 1 < path.Length; i++)
        {
            var s0 = Across(path, i, width, widthEnd); var s1 = Across(path, i + 1, width, widthEnd);
            // across points to the right of the direction of travel (+x when heading +z).
            Quad(path[i] - s0, path[i + 1] - s1, path[i + 1] + s1, path[i] + s0, colour);
        }
    }

    /// <summary>Half the band's width at a path point, pointing right of the direction of travel.</summary>
    static Vector3 Across(ReadOnlySpan<Vector3> path, int i, float width, float widthEnd)
    {
        var d = i == 0 ? path[1] - path[0] : i == path.Length - 1 ? path[i] - path[i - 1] : path[i + 1] - path[i - 1];
        var across = new Vector3(d.Z, 0f, -d.X);
        float len = across.Length();
        float w = width + (widthEnd - width) * i / (path.Length - 1);
        return len < 1e-6f ? Vector3.Zero : across / len * (w * 0.5f);
    }

    /// <summary>The buffer as one mesh (the buffer can then be cleared and reused).</summary>
    public Mesh ToMesh(string name)
    {
        int count = m_V.Count;
        var v = new Vector3[count];
        var n = new Vector3[count];
        var c = new Color[count];
        var t = new int[count];
        m_V.CopyTo(v);
        for (int i = 0; i < count; i++) t[i] = i;
        for (int f = 0; f < m_F.Count; f++)
        {
            var face = m_F[f];
            int i = f * 3;
            n[i] = n[i + 1] = n[i + 2] = face.normal;
            c[i] = c[i + 1] = c[i + 2] = face.colour;
        }
        var mesh = new Mesh(name);
        mesh.Set(v, n, c, t);
        return mesh;
    }

    public void Clear()
    {
        m_V.Clear(); m_F.Clear();
        frame = Matrix4x4.Identity;
    }

    /// <summary>Widens <paramref name="reach"/> (horizontal distance from <paramref name="centre"/>) and the height range to take in every corner.</summary>
    public void Measure(Vector3 centre, ref float reach, ref float bottom, ref float top)
    {
        for (int i = 0; i < m_V.Count; i++)
        {
            var v = m_V[i];
            float dx = v.X - centre.X, dz = v.Z - centre.Z;
            reach = MathF.Max(reach, MathF.Sqrt(dx * dx + dz * dz));
            bottom = MathF.Min(bottom, v.Y);
            top = MathF.Max(top, v.Y);
        }
    }

    /// <summary>An append-only list in chunks of 4096, so growing allocates only the new chunk.</summary>
    sealed class Chunks<T> where T : struct
    {
        const int Shift = 12, Size = 1 << Shift, Mask = Size - 1;
        readonly List<T[]> m_Chunks = new();
        public int Count { get; private set; }

        public void Add(in T item)
        {
            if ((Count & Mask) == 0 && Count >> Shift == m_Chunks.Count) m_Chunks.Add(new T[Size]);
            m_Chunks[Count >> Shift][Count & Mask] = item;
            Count++;
        }

        public T this[int i] => m_Chunks[i >> Shift][i & Mask];

        public void CopyTo(T[] into)
        {
            for (int k = 0, done = 0; done < Count; k++)
            {
                int n = Math.Min(Size, Count - done);
                Array.Copy(m_Chunks[k], 0, into, done, n);
                done += n;
            }
        }

        public void Clear() => Count = 0;
    }
}
