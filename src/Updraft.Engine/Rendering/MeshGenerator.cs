using System.Numerics;

namespace Updraft.Engine;

/// <summary>One part of a compound mesh: a mesh placed by a matrix, optionally painted one colour.</summary>
public readonly record struct MeshPart(Mesh mesh, Matrix4x4 transform, Color? color = null)
{
    public static MeshPart At(Mesh mesh, Vector3 position, Color? color = null) => new(mesh, Matrix4x4.CreateTranslation(position), color);

    public static MeshPart At(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color? color = null) =>
        new(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), color);
}

/// <summary>
/// Primitive meshes made in code, centred on the origin with round shapes along the y axis.
/// Flat shading (one normal per face) is the default: the game's low-poly look.
/// </summary>
public static class MeshGenerator
{
    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var v = new List<Vector3>(24); var n = new List<Vector3>(24); var t = new List<int>(36);
        void Face(Vector3 normal, Vector3 u, Vector3 w)
        {
            int b = v.Count;
            var c = normal;
            v.Add(c - u - w); v.Add(c + u - w); v.Add(c + u + w); v.Add(c - u + w);
            for (int i = 0; i < 4; i++) n.Add(Vector3.Normalize(normal));
            t.Add(b); t.Add(b + 1); t.Add(b + 2); t.Add(b); t.Add(b + 2); t.Add(b + 3);
        }
        // Each face's u × w points along its normal, so the winding faces out.
        Face(new(h.X, 0, 0), new(0, h.Y, 0), new(0, 0, h.Z));
        Face(new(-h.X, 0, 0), new(0, 0, h.Z), new(0, h.Y, 0));
        Face(new(0, h.Y, 0), new(0, 0, h.Z), new(h.X, 0, 0));
        Face(new(0, -h.Y, 0), new(h.X, 0, 0), new(0, 0, h.Z));
        Face(new(0, 0, h.Z), new(h.X, 0, 0), new(0, h.Y, 0));
        Face(new(0, 0, -h.Z), new(0, h.Y, 0), new(h.X, 0, 0));
        return Finish("Box", v, n, t, flat: false, orient: false);
    }

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    public static Mesh Sphere(float radius, int segments = 16, int rings = 10, bool flat = true)
    {
        Check(radius > 0, "A sphere needs a positive radius.");
        segments = Math.Max(3, segments); rings = Math.Max(2, rings);
        var v = new List<Vector3>(); var n = new List<Vector3>(); var t = new List<int>();
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2 * MathF.PI * j / segments;
                var d = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                v.Add(d * radius); n.Add(d);
            }
        }
        Grid(t, rings, segments, skipDegenerate: true);
        return Finish("Sphere", v, n, t, flat);
    }

    public static Mesh Cylinder(float radius, float height, int segments = 16, bool flat = true) =>
        Frustum("Cylinder", radius, radius, height, segments, flat);

    /// <summary>A cone with its base at −height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16, bool flat = true) =>
        Frustum("Cone", radius, 0f, height, segments, flat);

    /// <summary>A cylinder whose top radius may differ (0 makes a cone), with caps.</summary>
    public static Mesh Frustum(string name, float bottomRadius, float topRadius, float height, int segments = 16, bool flat = true)
    {
        Check(bottomRadius > 0 && topRadius >= 0 && height > 0, "A cylinder or cone needs positive sizes.");
        segments = Math.Max(3, segments);
        var v = new List<Vector3>(); var n = new List<Vector3>(); var t = new List<int>();
        Side(v, n, t, bottomRadius, topRadius, height, segments);
        Cap(v, n, t, -height * 0.5f, bottomRadius, segments, -1);
        if (topRadius > 0) Cap(v, n, t, height * 0.5f, topRadius, segments, 1);
        return Finish(name, v, n, t, flat);
    }

    /// <summary>
    /// A flat-shaded cylinder for wide ground discs: its top is a hexagonal lattice of
    /// near-even triangles about <paramref name="cell"/> across, its rings bent round onto
    /// circles, instead of one fan of long slivers, so what the renderer decides triangle by
    /// triangle (which need the shadow lookups) stays close to where it applies. The top shares
    /// its vertices (they all face up); the rim has six points per ring, 48 or more.
    /// </summary>
    public static Mesh Slab(float radius, float height, float cell)
    {
        Check(radius > 0 && height > 0 && cell > 0, "A slab needs positive sizes.");
        // At least 48 points round the rim, so a small disc stays as round as a plain cylinder.
        int rings = Math.Max(8, (int)MathF.Ceiling(radius / cell));
        var v = new List<Vector3>(); var n = new List<Vector3>(); var t = new List<int>();
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        static Vector2 Corner(int s) => new(MathF.Cos(MathF.PI / 3f * s), MathF.Sin(MathF.PI / 3f * s));
        v.Add(new(0, y1, 0)); n.Add(Vector3.UnitY);
        int inner = 0;
        for (int k = 1; k <= rings; k++)
        {
            int outer = v.Count, count = 6 * k, innerCount = 6 * (k - 1);
            float r = radius * k / rings;
            for (int side = 0; side < 6; side++)
                for (int q = 0; q < k; q++)
                {
                    var d = Vector2.Normalize(Vector2.Lerp(Corner(side), Corner(side + 1), (float)q / k));
                    v.Add(new(d.X * r, y1, d.Y * r)); n.Add(Vector3.UnitY);
                }
            // Along each side: k triangles on the outer ring's edges, k − 1 on the inner ring's.
            for (int side = 0; side < 6; side++)
                for (int q = 0; q < k; q++)
                {
                    int o0 = outer + side * k + q, o1 = outer + (side * k + q + 1) % count;
                    int i0 = k == 1 ? inner : inner + (side * (k - 1) + q) % innerCount;
                    t.Add(o0); t.Add(o1); t.Add(i0);
                    if (q < k - 1) { t.Add(i0); t.Add(o1); t.Add(inner + (side * (k - 1) + q + 1) % innerCount); }
                }
            inner = outer;
        }
        // The side, one face a rim edge, and the bottom, a fan under the rim's own points.
        int rim = inner, points = 6 * rings;
        int bottom = v.Count;
        v.Add(new(0, y0, 0)); n.Add(-Vector3.UnitY);
        for (int j = 0; j < points; j++) { var p = v[rim + j]; v.Add(new(p.X, y0, p.Z)); n.Add(-Vector3.UnitY); }
        for (int j = 0; j < points; j++)
        {
            int k = (j + 1) % points;
            t.Add(bottom); t.Add(bottom + 1 + j); t.Add(bottom + 1 + k);
            var a = v[rim + j]; var b = v[rim + k];
            var normal = Vector3.Normalize(new Vector3(a.X + b.X, 0, a.Z + b.Z));
            int f = v.Count;
            v.Add(a); v.Add(b); v.Add(new(b.X, y0, b.Z)); v.Add(new(a.X, y0, a.Z));
            for (int m = 0; m < 4; m++) n.Add(normal);
            t.Add(f); t.Add(f + 1); t.Add(f + 2); t.Add(f); t.Add(f + 2); t.Add(f + 3);
        }
        return Finish("Slab", v, n, t, flat: false);
    }

    /// <summary>The sloping or upright side of a frustum, <paramref name="segments"/> quads round.</summary>
    static void Side(List<Vector3> v, List<Vector3> n, List<int> t, float bottomRadius, float topRadius, float height, int segments)
    {
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        float slope = (bottomRadius - topRadius) / height;
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2 * MathF.PI * j / segments;
            float c = MathF.Cos(phi), s = MathF.Sin(phi);
            var normal = Vector3.Normalize(new Vector3(c, slope, s));
            v.Add(new(c * bottomRadius, y0, s * bottomRadius)); n.Add(normal);
            v.Add(new(c * topRadius, y1, s * topRadius)); n.Add(normal);
        }
        for (int j = 0; j < segments; j++)
        {
            int a = j * 2;
            if (topRadius > 0) { t.Add(a); t.Add(a + 1); t.Add(a + 3); t.Add(a); t.Add(a + 3); t.Add(a + 2); }
            else { t.Add(a); t.Add(a + 1); t.Add(a + 2); }
        }
    }

    /// <summary>A capsule <paramref name="height"/> tall overall (at least twice the radius).</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, int rings = 8, bool flat = true)
    {
        Check(radius > 0 && height > 0, "A capsule needs positive sizes.");
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings + (rings & 1));
        float half = MathF.Max(0f, height * 0.5f - radius);
        var v = new List<Vector3>(); var n = new List<Vector3>(); var t = new List<int>();
        // A sphere split at the equator, the two halves pushed apart; the equator row is doubled.
        int rows = 0;
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            int copies = i == rings / 2 ? 2 : 1;
            for (int k = 0; k < copies; k++)
            {
                float shift = (i < rings / 2 || (i == rings / 2 && k == 0)) ? half : -half;
                for (int j = 0; j <= segments; j++)
                {
                    float phi = 2 * MathF.PI * j / segments;
                    var d = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                    v.Add(d * radius + new Vector3(0, shift, 0)); n.Add(d);
                }
                rows++;
            }
        }
        Grid(t, rows - 1, segments, skipDegenerate: true);
        return Finish("Capsule", v, n, t, flat);
    }

    /// <summary>A flat rectangle in the x–z plane facing up, split into cells.</summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1)
    {
        Check(width > 0 && depth > 0, "A plane needs a positive size.");
        cellsX = Math.Max(1, cellsX); cellsZ = Math.Max(1, cellsZ);
        var v = new List<Vector3>(); var n = new List<Vector3>(); var t = new List<int>();
        for (int i = 0; i <= cellsZ; i++)
            for (int j = 0; j <= cellsX; j++)
            {
                v.Add(new(-width * 0.5f + width * j / cellsX, 0, -depth * 0.5f + depth * i / cellsZ));
                n.Add(Vector3.UnitY);
            }
        Grid(t, cellsZ, cellsX, skipDegenerate: false);
        return Finish("Plane", v, n, t, flat: false);
    }

    /// <summary>A ring around the y axis: <paramref name="majorRadius"/> to the tube's centre, <paramref name="minorRadius"/> for the tube.</summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int segments = 24, int sides = 8, bool flat = true)
    {
        Check(majorRadius > 0 && minorRadius > 0, "A torus needs positive radii.");
        segments = Math.Max(3, segments); sides = Math.Max(3, sides);
        var v = new List<Vector3>(); var n = new List<Vector3>(); var t = new List<int>();
        for (int i = 0; i <= segments; i++)
        {
            float u = 2 * MathF.PI * i / segments;
            var centre = new Vector3(MathF.Cos(u), 0, MathF.Sin(u)) * majorRadius;
            for (int j = 0; j <= sides; j++)
            {
                float w = 2 * MathF.PI * j / sides;
                var d = new Vector3(MathF.Cos(w) * MathF.Cos(u), MathF.Sin(w), MathF.Cos(w) * MathF.Sin(u));
                v.Add(centre + d * minorRadius); n.Add(d);
            }
        }
        Grid(t, segments, sides, skipDegenerate: false);
        return Finish("Torus", v, n, t, flat);
    }

    /// <summary>
    /// Terrain from a height function over a grid of cells, centred on the origin; each vertex is
    /// coloured by <paramref name="colorAt"/> from its height (white when null).
    /// </summary>
    public static Mesh HeightField(int cellsX, int cellsZ, float cellSize, Func<int, int, float> heightAt, Func<float, Color>? colorAt = null, bool flat = true)
    {
        Check(cellsX > 0 && cellsZ > 0 && cellSize > 0, "A height field needs cells of a positive size.");
        var v = new List<Vector3>(); var n = new List<Vector3>(); var c = new List<Color>(); var t = new List<int>();
        float ox = -cellsX * cellSize * 0.5f, oz = -cellsZ * cellSize * 0.5f;
        for (int i = 0; i <= cellsZ; i++)
            for (int j = 0; j <= cellsX; j++)
            {
                float h = heightAt(j, i);
                v.Add(new(ox + j * cellSize, h, oz + i * cellSize));
                n.Add(Vector3.UnitY);
                c.Add(colorAt?.Invoke(h) ?? Color.white);
            }
        Grid(t, cellsZ, cellsX, skipDegenerate: false);
        var m = new Mesh("HeightField");
        m.Set(v.ToArray(), n.ToArray(), c.ToArray(), t.ToArray());
        Orient(m);
        if (flat) { m.MakeFlat(); FlatColours(m); }
        else m.RecalculateNormals();
        m.RecalculateBounds();
        return m;
    }

    /// <summary>One mesh from several placed parts (aircraft, buildings, towers built from primitives).</summary>
    public static Mesh Merge(string name, params MeshPart[] parts)
    {
        int vc = 0, tc = 0;
        foreach (var p in parts) { vc += p.mesh.vertexCount; tc += p.mesh.triangles.Length; }
        var v = new Vector3[vc]; var n = new Vector3[vc]; var c = new Color[vc]; var t = new int[tc];
        int vo = 0, to = 0;
        foreach (var p in parts)
        {
            var m = p.mesh;
            Matrix4x4.Invert(p.transform, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            bool mirrored = p.transform.GetDeterminant() < 0;
            for (int i = 0; i < m.vertexCount; i++)
            {
                v[vo + i] = Vector3.Transform(m.vertices[i], p.transform);
                var nn = Vector3.TransformNormal(m.normals.Length > i ? m.normals[i] : Vector3.UnitY, normalMatrix);
                n[vo + i] = nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : Vector3.UnitY;
                c[vo + i] = p.color ?? (m.colors.Length > i ? m.colors[i] : Color.white);
            }
            var src = m.triangles;
            for (int i = 0; i < src.Length; i += 3)
            {
                t[to + i] = src[i] + vo;
                t[to + i + 1] = (mirrored ? src[i + 2] : src[i + 1]) + vo;
                t[to + i + 2] = (mirrored ? src[i + 1] : src[i + 2]) + vo;
            }
            vo += m.vertexCount; to += src.Length;
        }
        var result = new Mesh(name);
        result.Set(v, n, c, t);
        return result;
    }

    // ---- helpers ----

    static void Check(bool ok, string message) { if (!ok) throw new ArgumentOutOfRangeException(null, message); }

    /// <summary>Triangles for a (rows+1)×(cols+1) vertex grid.</summary>
    static void Grid(List<int> t, int rows, int cols, bool skipDegenerate)
    {
        int stride = cols + 1;
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < cols; j++)
            {
                int a = i * stride + j, b = a + 1, c = a + stride, d = c + 1;
                if (!(skipDegenerate && i == 0)) { t.Add(a); t.Add(b); t.Add(d); }
                if (!(skipDegenerate && i == rows - 1)) { t.Add(a); t.Add(d); t.Add(c); }
            }
    }

    static void Cap(List<Vector3> v, List<Vector3> n, List<int> t, float y, float r, int segments, int side)
    {
        int centre = v.Count;
        v.Add(new(0, y, 0)); n.Add(new(0, side, 0));
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2 * MathF.PI * j / segments;
            v.Add(new(MathF.Cos(phi) * r, y, MathF.Sin(phi) * r)); n.Add(new(0, side, 0));
        }
        for (int j = 0; j < segments; j++) { t.Add(centre); t.Add(centre + 1 + j); t.Add(centre + 2 + j); }
    }

    static Mesh Finish(string name, List<Vector3> v, List<Vector3> n, List<int> t, bool flat, bool orient = true)
    {
        var m = new Mesh(name);
        m.Set(v.ToArray(), n.ToArray(), null, t.ToArray());
        if (orient) Orient(m);
        if (flat) m.MakeFlat();
        m.RecalculateBounds();
        return m;
    }

    /// <summary>Turns every triangle so its winding agrees with its vertices' normals.</summary>
    static void Orient(Mesh m)
    {
        var v = m.vertices; var n = m.normals; var t = m.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            if (Vector3.Dot(face, n[a] + n[b] + n[c]) < 0) { t[i + 1] = c; t[i + 2] = b; }
        }
        m.MarkChanged();
    }

    /// <summary>A flat-shaded terrain face takes one colour (from its highest corner) so bands read cleanly.</summary>
    static void FlatColours(Mesh m)
    {
        var v = m.vertices; var c = m.colors;
        for (int i = 0; i + 2 < c.Length; i += 3)
        {
            int top = i;
            if (v[i + 1].Y > v[top].Y) top = i + 1;
            if (v[i + 2].Y > v[top].Y) top = i + 2;
            c[i] = c[i + 1] = c[i + 2] = c[top];
        }
        m.MarkChanged();
    }
}
