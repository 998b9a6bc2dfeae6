using System.Numerics;
using Updraft.Engine;

namespace Updraft.Engine.Tests.Rendering;

/// <summary>Still renderers merged at build: world-space geometry kept, cut into chunks by place, sorted by material, colliders left alone.</summary>
public class StaticMergeTests : IDisposable
{
    readonly TestHost host = new();
    public void Dispose() => host.Dispose();

    static readonly Material s_Stone = Material.Lit(Color.white, "Stone");
    static readonly Material s_Wood = Material.Lit(Color.white, "Wood");

    static MeshRenderer Piece(string name, Mesh mesh, Material material, Vector3 at, Quaternion turn = default, Vector3? scale = null)
    {
        var r = new SceneObject(name).AddComponent<MeshRenderer>();
        r.transform.SetPositionAndRotation(at, turn == default ? Quaternion.Identity : turn);
        if (scale != null) r.transform.localScale = scale.Value;
        r.mesh = mesh;
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>A box with a colour per corner, so a vertex can be told apart by its colour.</summary>
    static Mesh PaintedBox()
    {
        var m = MeshGenerator.Box(2f, 1f, 3f);
        var c = new Color[m.vertexCount];
        for (int i = 0; i < c.Length; i++) c[i] = new Color(i / (float)c.Length, 0.5f, 1f - i / (float)c.Length);
        m.colors = c;
        return m;
    }

    /// <summary>Every triangle as its three world-space corners, each with normal and colour, in a comparable form (any order round).</summary>
    static List<string> Corners(Mesh mesh, Matrix4x4 world)
    {
        Matrix4x4.Invert(world, out var inv);
        var nm = Matrix4x4.Transpose(inv);
        var list = new List<string>();
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var corners = new string[3];
            for (int k = 0; k < 3; k++)
            {
                int v = t[i + k];
                var p = Vector3.Transform(mesh.vertices[v], world);
                var n = Vector3.Normalize(Vector3.TransformNormal(mesh.normals[v], nm));
                var c = mesh.colors.Length > 0 ? mesh.colors[v] : Color.white;
                corners[k] = $"{F(p.X, 3)},{F(p.Y, 3)},{F(p.Z, 3)} n{F(n.X, 2)},{F(n.Y, 2)},{F(n.Z, 2)} c{F(c.r, 2)},{F(c.g, 2)},{F(c.b, 2)}";
            }
            // Which way round a triangle winds is checked on its own.
            Array.Sort(corners, StringComparer.Ordinal);
            list.Add(string.Join(" | ", corners));
        }
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    /// <summary>Rounded, with no minus on a zero.</summary>
    static string F(float v, int digits) => (Math.Round(v, digits) + 0.0).ToString("F" + digits, System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void Merged_geometry_keeps_every_corner_in_world_space_with_its_normal_colour_and_winding()
    {
        var box = PaintedBox();
        var turned = Piece("turned", box, s_Stone, new Vector3(10, 2, 5), Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, -0.3f), new Vector3(1.5f, 0.5f, 2f));
        // A mirrored piece: its triangles must be turned round to keep facing out.
        var mirrored = Piece("mirrored", box, s_Stone, new Vector3(-20, 0, 40), scale: new Vector3(-1f, 1f, 1f));
        var expected = Corners(box, turned.transform.localToWorldMatrix).Concat(Corners(box, mirrored.transform.localToWorldMatrix)).ToList();
        expected.Sort(StringComparer.Ordinal);

        var result = StaticMerge.Merge(new[] { turned, mirrored }, minTriangles: 1);

        var merged = result.chunks.SelectMany(c => Corners(c.mesh!, c.transform.localToWorldMatrix)).ToList();
        merged.Sort(StringComparer.Ordinal);
        Assert.Equal(expected, merged);
        foreach (var c in result.chunks)
        {
            var m = c.mesh!;
            for (int i = 0; i < m.triangles.Length; i += 3)
            {
                // Front faces wind so that the face's cross product points the way its normals do.
                var a = m.vertices[m.triangles[i]]; var b = m.vertices[m.triangles[i + 1]]; var d = m.vertices[m.triangles[i + 2]];
                Assert.True(Vector3.Dot(Vector3.Cross(b - a, d - a), m.normals[m.triangles[i]]) > 0f, "a merged triangle faces inward");
            }
        }
    }

    [Fact]
    public void Chunks_hold_the_triangles_of_one_square_each_and_bound_exactly_what_they_hold()
    {
        var box = MeshGenerator.Box(1f, 1f, 1f);
        // Three clumps of boxes in three squares of 100 m, and one lone box in a fourth.
        var pieces = new List<MeshRenderer>();
        foreach (var clump in new[] { new Vector3(20, 0, 20), new Vector3(150, 5, 30), new Vector3(-60, 0, 260) })
            for (int i = 0; i < 10; i++) pieces.Add(Piece("box", box, s_Stone, clump + new Vector3(i * 3, 0, i % 3)));
        pieces.Add(Piece("lone", box, s_Stone, new Vector3(-300, 0, -300)));

        var result = StaticMerge.Merge(pieces, chunkSize: 100f, minTriangles: 24);

        // One chunk per clump and the pooled one with the lone box (12 triangles, under the minimum).
        Assert.Equal(4, result.chunks.Count);
        Assert.Equal(new[] { 120, 120, 120, 12 }, result.chunks.Select(c => c.mesh!.triangleCount));
        foreach (var c in result.chunks.Take(3))
        {
            var m = c.mesh!;
            var cells = new HashSet<(int, int)>();
            foreach (var v in m.vertices) cells.Add(((int)MathF.Floor(v.X / 100f), (int)MathF.Floor(v.Z / 100f)));
            Assert.Single(cells);
            var lo = m.vertices.Aggregate(Vector3.Min); var hi = m.vertices.Aggregate(Vector3.Max);
            Assert.Equal(lo, m.bounds.min);
            Assert.Equal(hi, m.bounds.max);
            Assert.Equal(Vector3.Zero, c.transform.position);
        }
    }

    [Fact]
    public void A_piece_that_fits_a_chunk_stays_whole_and_a_wider_one_is_cut_where_its_triangles_lie()
    {
        // Straddles the line at x = 100 but fits a chunk: drawn whole, with the chunk of its centre.
        var box = Piece("box", MeshGenerator.Box(1f, 1f, 1f), s_Stone, new Vector3(99.8f, 0f, 50f));
        // 300 m across in 30 strips: wider than a chunk, so cut by where each strip lies.
        var strip = Piece("strip", MeshGenerator.Plane(300f, 10f, 30, 1), s_Wood, new Vector3(0f, 0f, 50f));

        var result = StaticMerge.Merge(new[] { box, strip }, chunkSize: 100f, minTriangles: 1);

        var boxChunk = Assert.Single(result.chunks, c => c.sharedMaterial == s_Stone);
        Assert.Equal(12, boxChunk.mesh!.triangleCount);
        Assert.InRange(boxChunk.mesh.bounds.max.X, 100.2f, 100.4f);
        var cuts = result.chunks.Where(c => c.sharedMaterial == s_Wood).Select(c => (c.mesh!.bounds.min.X, c.mesh.bounds.max.X, c.mesh.triangleCount)).OrderBy(c => c.Item1);
        Assert.Equal(new[] { (-150f, -100f, 10), (-100f, 0f, 20), (0f, 100f, 20), (100f, 150f, 10) }, cuts);
    }

    [Fact]
    public void Only_still_opaque_renderers_merge_by_material_and_shadow_settings_and_their_colliders_stay()
    {
        var box = MeshGenerator.Box(1f, 1f, 1f);
        var stone = Piece("stone", box, s_Stone, new Vector3(10, 0, 10));
        stone.sceneObject.AddComponent<BoxCollider>();
        var stone2 = Piece("stone 2", box, s_Stone, new Vector3(13, 0, 10));
        var wood = Piece("wood", box, s_Wood, new Vector3(16, 0, 10));
        var flat = Piece("no shadow", box, s_Stone, new Vector3(19, 0, 10));
        flat.castShadows = false;
        var glass = Piece("glass", box, new Material("Glass") { transparent = true }, new Vector3(22, 0, 10));
        var off = Piece("switched off", box, s_Stone, new Vector3(25, 0, 10));
        off.enabled = false;

        var result = StaticMerge.Merge(new[] { stone, stone2, wood, flat, glass, off }, minTriangles: 1);

        Assert.Equal(4, result.merged);
        Assert.Equal(3, result.chunks.Count);
        Assert.Equal(24, result.chunks.Single(c => c.sharedMaterial == s_Stone && c.castShadows).mesh!.triangleCount);
        Assert.Single(result.chunks, c => c.sharedMaterial == s_Wood);
        Assert.Single(result.chunks, c => c.sharedMaterial == s_Stone && !c.castShadows);
        Assert.All(result.chunks, c => Assert.Same(result.root, c.transform.parent!.sceneObject));
        // The merged renderers are gone, their objects and colliders are not; the rest draw as before.
        Assert.Null(stone.sceneObject.GetComponent<MeshRenderer>());
        Assert.NotNull(stone.sceneObject.GetComponent<BoxCollider>());
        Assert.True(stone.sceneObject.exists);
        Assert.Same(glass, glass.sceneObject.GetComponent<MeshRenderer>());
        Assert.Same(off, off.sceneObject.GetComponent<MeshRenderer>());
        Assert.Contains(glass, RenderRegistry.renderers);
        Assert.DoesNotContain(stone, RenderRegistry.renderers);
    }

    [Fact]
    public void A_chunk_too_big_for_short_indices_is_cut_into_pieces_that_fit()
    {
        // 8 × 8 cells of flat-shaded ground, 64 pieces of 6,144 vertices: about six times what fits.
        var ground = MeshGenerator.Plane(10f, 10f, 32, 32);
        ground.MakeFlat();
        var pieces = new List<MeshRenderer>();
        for (int i = 0; i < 64; i++) pieces.Add(Piece("ground", ground, s_Stone, new Vector3(i % 8 * 10, 0, i / 8 * 10)));

        var result = StaticMerge.Merge(pieces, chunkSize: 1000f);

        Assert.True(result.chunks.Count >= 6, $"{result.chunks.Count} pieces");
        Assert.All(result.chunks, c => Assert.InRange(c.mesh!.vertexCount, 1, StaticMerge.MaxVertices));
        Assert.Equal(64 * ground.triangleCount, result.chunks.Sum(c => c.mesh!.triangleCount));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_chunk_size_that_is_not_a_positive_finite_length_is_refused(float size)
    {
        var r = Piece("box", MeshGenerator.Box(1f, 1f, 1f), s_Stone, Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => StaticMerge.Merge(new[] { r }, chunkSize: size));
        Assert.Same(r, r.sceneObject.GetComponent<MeshRenderer>());
    }
}
