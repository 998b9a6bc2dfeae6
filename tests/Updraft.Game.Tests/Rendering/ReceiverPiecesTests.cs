using System.Numerics;
using Updraft.Engine;
using Updraft.Engine.Raylib;

namespace Updraft.Game.Tests.Rendering;

/// <summary>
/// Big receiver triangles cut into pieces: the pieces must cover their triangles exactly (a gap
/// would let what lies behind flicker through, an overlap would draw twice), keep their winding,
/// and carry the attributes the GPU would have interpolated there. Light space is the model's
/// own space here.
/// </summary>
public class ReceiverPiecesTests
{
    /// <summary>Whole triangles left by a cut and its pieces, as position triples.</summary>
    static List<(Vector3 a, Vector3 b, Vector3 c, int source)> Assemble(Mesh mesh, ReceiverPieces pieces)
    {
        var all = new List<(Vector3, Vector3, Vector3, int)>();
        var t = mesh.triangles; var v = mesh.vertices;
        for (int i = 0; i < t.Length / 3; i++)
            if (!pieces.IsCut(i)) all.Add((v[t[i * 3]], v[t[i * 3 + 1]], v[t[i * 3 + 2]], i));
        var p = pieces.positions; var k = pieces.pieces; var src = pieces.source;
        for (int i = 0; i < pieces.pieceCount; i++) all.Add((p[k[i * 3]], p[k[i * 3 + 1]], p[k[i * 3 + 2]], src[i]));
        return all;
    }

    static Vector3 Normal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    static ReceiverPieces Cut(Mesh mesh, Func<int, bool> wanted, Vector3 eye, int budget = ReceiverPieces.Budget)
    {
        var pieces = new ReceiverPieces();
        pieces.Begin(budget);
        var want = new bool[mesh.triangles.Length / 3];
        for (int i = 0; i < want.Length; i++) want[i] = wanted(i);
        pieces.Cut(mesh, mesh.vertices, want, Matrix4x4.Identity, Matrix4x4.Identity, eye);
        return pieces;
    }

    [Theory]
    [InlineData(0f)]    // the eye in the middle: every wanted triangle is cut
    [InlineData(50f)]   // off to one side: near triangles cut finer than far ones
    public void Cutting_some_triangles_of_a_closed_mesh_leaves_it_closed_with_the_same_area_and_winding(float eyeOffset)
    {
        // A 60 m box: every edge of the closed surface must still meet exactly one edge running
        // the other way, between whole triangles, fans and fine pieces alike.
        var box = MeshGenerator.Box(60f, 60f, 60f);
        var pieces = Cut(box, t => t % 3 == 0, new Vector3(eyeOffset, 0f, 0f));
        Assert.True(pieces.pieceCount > box.triangles.Length / 3, "the wanted triangles are cut");

        var all = Assemble(box, pieces);
        var edges = new Dictionary<(Vector3, Vector3), int>();
        foreach (var (a, b, c, _) in all)
            foreach (var e in new[] { (a, b), (b, c), (c, a) })
                edges[e] = edges.GetValueOrDefault(e) + 1;
        foreach (var (e, n) in edges)
        {
            Assert.Equal(1, n);
            Assert.True(edges.ContainsKey((e.Item2, e.Item1)), $"edge {e} has no partner: a crack");
        }

        var t = box.triangles; var v = box.vertices;
        float before = 0f, after = 0f;
        for (int i = 0; i < t.Length; i += 3) before += Normal(v[t[i]], v[t[i + 1]], v[t[i + 2]]).Length();
        foreach (var (a, b, c, source) in all)
        {
            var n = Normal(a, b, c);
            after += n.Length();
            var own = Normal(v[t[source * 3]], v[t[source * 3 + 1]], v[t[source * 3 + 2]]);
            Assert.True(Vector3.Dot(n, own) > 0f, "a piece keeps its triangle's winding");
        }
        Assert.Equal(before, after, before * 1e-4f);
    }

    [Fact]
    public void Pieces_carry_the_corners_attributes_interpolated_and_shrink_with_distance()
    {
        // One 40 m triangle with a different colour and normal at each corner.
        var mesh = new Mesh("corner");
        var p = new[] { new Vector3(0, 0, 0), new Vector3(40, 0, 0), new Vector3(0, 0, 40) };
        var normals = new[] { Vector3.UnitY, Vector3.Normalize(new Vector3(1, 1, 0)), Vector3.Normalize(new Vector3(0, 1, 1)) };
        var colours = new[] { new Color(1, 0, 0), new Color(0, 1, 0), new Color(0, 0, 1, 0.5f) };
        mesh.Set(p, normals, colours, new[] { 0, 2, 1 });
        var eye = new Vector3(0f, 2f, 0f);
        var pieces = Cut(mesh, _ => true, eye);
        Assert.True(pieces.pieceCount >= 16);

        for (int i = 0; i < pieces.vertexCount; i++)
        {
            var at = pieces.positions[i];
            // Barycentric weights of the point in the triangle (it lies in the y = 0 plane).
            float wb = at.X / 40f, wc = at.Z / 40f, wa = 1f - wb - wc;
            Assert.InRange(wa, -1e-5f, 1.00001f); Assert.InRange(wb, -1e-5f, 1.00001f); Assert.InRange(wc, -1e-5f, 1.00001f);
            Assert.Equal(0f, at.Y);
            var n = normals[0] * wa + normals[1] * wb + normals[2] * wc;
            Assert.True(Vector3.Distance(n, pieces.normals[i]) < 1e-5f, $"normal at {at}");
            var c = new Vector4(1, 0, 0, 1) * wa + new Vector4(0, 1, 0, 1) * wb + new Vector4(0, 0, 1, 0.5f) * wc;
            Assert.True(Vector4.Distance(c, pieces.colours[i]) < 1e-5f, $"colour at {at}");
            Assert.Equal(at, pieces.light[i]);
        }

        // Pieces near the eye are smaller than far ones: the piece size grows with distance.
        float near = float.MaxValue, far = 0f;
        var k = pieces.pieces;
        for (int i = 0; i < pieces.pieceCount; i++)
        {
            var a = pieces.positions[k[i * 3]]; var b = pieces.positions[k[i * 3 + 1]]; var c = pieces.positions[k[i * 3 + 2]];
            float size = MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, c), Vector3.Distance(c, a)));
            float distance = Vector3.Distance((a + b + c) / 3f, eye);
            if (distance < 8f) near = MathF.Min(near, size);
            if (distance > 25f) far = MathF.Max(far, size);
        }
        Assert.True(near < far, $"pieces near the eye ({near} m) should be smaller than far ones ({far} m)");
    }

    [Fact]
    public void Nothing_is_cut_beyond_the_budget_and_small_or_unwanted_triangles_stay_whole()
    {
        var ground = MeshGenerator.Plane(100f, 100f, 4, 4);
        var none = Cut(ground, _ => true, Vector3.Zero, budget: 0);
        Assert.Equal(0, none.pieceCount);
        var fine = MeshGenerator.Plane(4f, 4f, 4, 4);
        Assert.Equal(0, Cut(fine, _ => true, Vector3.Zero).pieceCount);
        var unwanted = Cut(ground, _ => false, Vector3.Zero);
        Assert.Equal(0, unwanted.pieceCount);
        for (int t = 0; t < ground.triangles.Length / 3; t++) Assert.False(unwanted.IsCut(t));
    }
}
