/*
 * Checks generated meshes by geometry rather than by stored vertex lists: bounds, winding against
 * normals, triangle areas and colours. The two primitive theories run over the same table of
 * shapes, while the slab, merge and height field tests build their own meshes. Winding is tested
 * with the cross product of two triangle edges, which must point the same way as the normal or
 * away from the solid's centre.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Engine.Tests.Rendering;

public class MeshGeneratorTests
{
    /// <summary>
    /// Each row holds a name for messages, the mesh and its full extents, so radii count twice: the
    /// torus with radii 4 and 1 spans 2 * (4 + 1) = 10 across and 2 * 1 = 2 in height.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> Primitives => new()
    {
        { "box", MeshGenerator.Box(2, 4, 6), new Vector3(2, 4, 6) },
        { "sphere", MeshGenerator.Sphere(1.5f, 16, 10), new Vector3(3, 3, 3) },
        { "cylinder", MeshGenerator.Cylinder(1, 5, 12), new Vector3(2, 5, 2) },
        { "slab", MeshGenerator.Slab(30, 0.2f, 12), new Vector3(60, 0.2f, 60) },
        { "cone", MeshGenerator.Cone(2, 3, 12), new Vector3(4, 3, 4) },
        { "capsule", MeshGenerator.Capsule(0.5f, 3, 12, 6), new Vector3(1, 3, 1) },
        { "torus", MeshGenerator.Torus(4, 1, 24, 8), new Vector3(10, 2, 10) },
        { "plane", MeshGenerator.Plane(10, 20, 2, 3), new Vector3(10, 0, 20) },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_are_centred_with_the_size_asked_for(string kind, Mesh mesh, Vector3 size)
    {
        var b = mesh.bounds;
        Assert.True(Vector3.Distance(b.center, Vector3.Zero) < 1e-3f, $"{kind} centre {b.center}");
        // The tolerance scales with the diagonal of the expected size: for the 2 x 4 x 6 box, 0.02
        // * 7.48 is about 0.15.
        Assert.True(Vector3.Distance(b.size, size) < 0.02f * size.Length(), $"{kind} size {b.size}, expected {size}");
        Assert.True(mesh.triangleCount > 0);
        Assert.Equal(mesh.vertexCount, mesh.normals.Length);
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Every_face_of_a_solid_winds_outward_and_agrees_with_its_normal(string kind, Mesh mesh, Vector3 size)
    {
        // The shared table supplies three values per row, so the parameter has to exist although
        // winding does not depend on size.
        _ = size;
        var v = mesh.vertices; var n = mesh.normals; var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A triangle collapsed to almost no area has no reliable direction, so its winding
            // cannot be judged.
            if (face.LengthSquared() < 1e-10f) continue;
            Assert.True(Vector3.Dot(face, n[t[i]]) > 0, $"{kind}: triangle {i / 3} winds against its normal");
            if (kind is "torus" or "plane") continue; // not star-shaped about the centre
            // The solid is centred on the origin, so the centroid doubles as the outward
            // direction. The small negative limit absorbs rounding.
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, centroid) > -1e-4f, $"{kind}: triangle {i / 3} faces inward");
        }
    }

    [Theory]
    [InlineData(30f, 12f)]
    [InlineData(150f, 12f)]
    [InlineData(5f, 12f)]
    public void A_slab_top_is_whole_and_cut_into_triangles_about_a_cell_across(float radius, float cell)
    {
        var mesh = MeshGenerator.Slab(radius, 0.2f, cell);
        var v = mesh.vertices; var t = mesh.triangles;
        // The expected ring count is never below 8, and each ring adds 6 rim points: radius 150
        // with cell 12 gives 13 rings and 78 points, radius 30 gives 8 and 48.
        int rings = Math.Max(8, (int)MathF.Ceiling(radius / cell)), rim = 6 * rings;
        double top = 0, widest = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The slab is 0.2 thick and centred, so its top lies at 0.1. Triangles with a corner
            // below 0.05 belong to the side or bottom, and the next check drops any that are not
            // level.
            if (v[t[i]].Y < 0.05f || v[t[i + 1]].Y < 0.05f || v[t[i + 2]].Y < 0.05f) continue;
            if (MathF.Abs(v[t[i]].Y - v[t[i + 1]].Y) > 1e-5f || MathF.Abs(v[t[i]].Y - v[t[i + 2]].Y) > 1e-5f) continue;
            var a = v[t[i]]; var b = v[t[i + 1]]; var c = v[t[i + 2]];
            double area = Vector3.Cross(b - a, c - a).Length() / 2;
            Assert.True(area > 1e-3 * cell * cell, $"sliver or degenerate top triangle {i / 3}");
            top += area;
            float w = MathF.Max(MathF.Max(MathF.Max(a.X, b.X), c.X) - MathF.Min(MathF.Min(a.X, b.X), c.X),
                MathF.Max(MathF.Max(a.Z, b.Z), c.Z) - MathF.Min(MathF.Min(a.Z, b.Z), c.Z));
            widest = Math.Max(widest, w);
        }
        // The top fills the polygon of its rim exactly (no overlap, no gap), and that is round.
        var points = v.Where(p => p.Y > 0.05f && MathF.Abs(new Vector2(p.X, p.Z).Length() - radius) < 1e-3f)
            .Distinct().OrderBy(p => MathF.Atan2(p.Z, p.X)).ToArray();
        Assert.Equal(rim, points.Length);
        double polygon = 0;
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i]; var b = points[(i + 1) % points.Length];
            // Shoelace formula: half the cross product of each edge's ends, positive because the
            // angles increase.
            polygon += 0.5 * (a.X * b.Z - b.X * a.Z);
        }
        Assert.Equal(polygon, top, polygon * 1e-4);
        // A regular polygon of 48 sides covers about 0.3 % less than its circle, well inside the 1
        // % allowed.
        Assert.Equal(Math.PI * radius * radius, polygon, Math.PI * radius * radius * 0.01);
        // Small slabs are held to an eighth of the radius instead of the cell: radius 30 allows
        // 3.75 * 1.3 = 4.9, radius 150 allows 12 * 1.3 = 15.6.
        Assert.True(widest <= MathF.Min(cell, radius / 8f) * 1.3f, $"a top triangle {widest:F1} m across for {cell} m cells");
    }

    [Fact]
    public void Merging_places_paints_and_keeps_winding_of_mirrored_parts()
    {
        var box = MeshGenerator.Box(1, 1, 1);
        var red = new Color(1, 0, 0);
        var merged = MeshGenerator.Merge("Two",
            MeshPart.At(box, new Vector3(-2, 0, 0), red),
            new MeshPart(box, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(2, 0, 0)));

        Assert.Equal(2 * box.vertexCount, merged.vertexCount);
        // Unit boxes centred at -2 and 2 reach from -2.5 to 2.5.
        Assert.Equal(new Vector3(5, 1, 1), merged.bounds.size);
        Assert.All(merged.colors.Take(box.vertexCount), c => Assert.Equal(red, c));
        var v = merged.vertices; var t = merged.triangles;
        // Parts are appended in order, so the mirrored box's indices follow the first box's. Its
        // centre, (2, 0, 0), is subtracted to get an outward direction.
        for (int i = box.triangles.Length; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f - new Vector3(2, 0, 0);
            Assert.True(Vector3.Dot(face, centroid) > 0, "a mirrored part must still face out");
        }
    }

    [Fact]
    public void A_height_field_follows_its_height_function_and_colours_faces_by_height()
    {
        Color ColourAt(float h) => h > 1 ? Color.white : Color.blue;
        // Four cells of 2 make 8 across, and the one raised grid point sets the height of 3. White
        // can appear only if ColourAt receives a height above 1.
        var mesh = MeshGenerator.HeightField(4, 4, 2f, (i, j) => i == 2 && j == 2 ? 3f : 0f, ColourAt);

        Assert.Equal(new Vector3(8, 3, 8), mesh.bounds.size);
        Assert.Equal(0f, mesh.bounds.min.Y);
        Assert.Contains(mesh.colors, c => c == Color.white);
        Assert.Contains(mesh.colors, c => c == Color.blue);
        for (int i = 0; i < mesh.triangles.Length; i += 3)
        {
            var cs = mesh.colors;
            // Colours are read by position in the index list, not through the indices, so this
            // relies on each corner having its own vertex, in triangle order.
            Assert.True(cs[i] == cs[i + 1] && cs[i] == cs[i + 2], "a flat terrain face has one colour");
        }
    }

    [Fact]
    public void Bad_triangle_lists_are_refused()
    {
        // Vertices go in first because indices are checked against them: two indices are no whole
        // triangle, and index 3 is out of range for three vertices.
        var m = new Mesh { vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY } };
        Assert.Throws<ArgumentException>(() => m.triangles = new[] { 0, 1 });
        Assert.Throws<ArgumentException>(() => m.triangles = new[] { 0, 1, 3 });
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshGenerator.Sphere(0));
    }
}
