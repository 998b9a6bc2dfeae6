/*
 * Tests the choices made along a road: which linked node comes next and which point inside a
 * node's area is used. Selectors are tried in fixed rotation and by weight, including the errors
 * for missing or stale weights, and the area code is tried on single triangles and on an outline
 * cut by ear clipping. Random results are checked as shares over thousands of draws, within bounds
 * wide enough for chance.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.TowerDefense;

namespace Updraft.Game.Tests.TowerDefense;

public sealed class NodeTests : IDisposable
{
    readonly TestHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void A_fixed_selector_rotates_from_its_second_link()
    {
        var from = TdKit.Node("From", Vector3.Zero);
        var sel = from.sceneObject.AddComponent<FixedNodeSelector>();
        var a = TdKit.Node("A", Vector3.One); var b = TdKit.Node("B", Vector3.One); var c = TdKit.Node("C", Vector3.One);
        sel.linkedNodes.AddRange(new[] { a, b, c });
        // The rotation advances before it answers, so the first call gives b, and after c it wraps
        // to a.
        Assert.Equal(new[] { b, c, a, b }, new[] { from.GetNextNode(), from.GetNextNode(), from.GetNextNode(), from.GetNextNode() });

        var single = TdKit.Node("Single", Vector3.Zero).sceneObject.AddComponent<FixedNodeSelector>();
        single.linkedNodes.Add(a);
        Assert.Equal(new[] { a, a }, new[] { single.GetNextNode(), single.GetNextNode() });
        Assert.Null(TdKit.Node("End", Vector3.Zero).GetNextNode());
    }

    [Fact]
    public void A_random_selector_picks_by_weight()
    {
        var from = TdKit.Node("From", Vector3.Zero);
        var links = new[] { TdKit.Node("A", Vector3.Zero), TdKit.Node("B", Vector3.Zero), TdKit.Node("C", Vector3.Zero) };
        links[2].weight = 2;
        var sel = new SceneObject("Selector");
        // The selector is kept inactive until its links are in, because it takes the weight sum
        // when it wakes; links added later would be missing from the sum.
        sel.SetActive(false);
        var random = sel.AddComponent<RandomNodeSelector>();
        random.linkedNodes.AddRange(links);
        sel.SetActive(true);
        int third = 0;
        for (int i = 0; i < 4000; i++) if (random.GetNextNode() == links[2]) third++;
        // C weighs 2 of a total of 4, so the expected share is 0.5; over 4000 draws the standard
        // deviation is about 0.008, which puts the bounds five deviations out.
        Assert.InRange(third / 4000.0, 0.46, 0.54);
    }

    [Theory]
    [InlineData(new int[0], "WeightSum should be a positive value")]
    [InlineData(new[] { 0, 0 }, "WeightSum should be a positive value")]
    public void A_random_selector_without_weight_fails(int[] weights, string message)
    {
        var o = new SceneObject("Selector");
        o.SetActive(false);
        var random = o.AddComponent<RandomNodeSelector>();
        // The empty array adds no links at all, so having no links and having only zero weights
        // must fail alike.
        foreach (var w in weights)
        {
            var n = TdKit.Node("N", Vector3.Zero);
            n.weight = w;
            random.linkedNodes.Add(n);
        }
        o.SetActive(true);
        var e = Assert.Throws<ArgumentException>(() => random.GetNextNode());
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Weights_changed_after_creation_no_longer_match_the_sum()
    {
        var o = new SceneObject("Selector");
        o.SetActive(false);
        var random = o.AddComponent<RandomNodeSelector>();
        var n = TdKit.Node("N", Vector3.Zero);
        n.weight = 5;
        random.linkedNodes.Add(n);
        o.SetActive(true);
        // The stored sum stays 5 while the live weights add up to 0, so a draw can run past the
        // last link.
        n.weight = 0;
        var e = Assert.Throws<ArgumentException>(() => { for (int i = 0; i < 50; i++) random.GetNextNode(); });
        Assert.StartsWith("Weighted selection exceeded indexable range. Is your weightSum correct?", e.Message);
    }

    [Fact]
    public void Points_fall_in_triangles_by_their_area()
    {
        var small = new Triangle(new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 2));        // area 1
        var big = new Triangle(new Vector3(10, 0, 0), new Vector3(13, 0, 0), new Vector3(10, 0, 2));       // area 3
        Assert.Equal(1f, small.area, 4);
        Assert.Equal(3f, big.area, 4);
        var mesh = new MeshObject(new List<Triangle> { small, big });
        int inBig = 0;
        for (int i = 0; i < 8000; i++)
        {
            var p = mesh.RandomPointInMesh();
            // The small triangle ends at X = 1 and the big one starts at X = 10, so X alone tells
            // them apart. With areas 1 and 3 the big one should get 3/4 of the points.
            if (p.X >= 10f) inBig++;
            else Assert.True(p.X >= 0f && p.Z >= 0f && p.X / 1f + p.Z / 2f <= 1.0001f, $"{p} lies outside the small triangle");
        }
        Assert.InRange(inBig / 8000.0, 0.72, 0.78);
    }

    [Fact]
    public void An_outline_is_cut_into_triangles_covering_its_area_and_a_node_without_one_uses_its_position()
    {
        // An L shape: a 4×4 square less a 2×2 corner, 12 square units, given clockwise.
        var outline = new List<Vector3> { new(0, 0, 0), new(0, 0, 4), new(4, 0, 4), new(4, 0, 2), new(2, 0, 2), new(2, 0, 0) };
        var tris = EarClipping.Triangulate(outline);
        // Cutting a simple polygon of n corners gives n − 2 triangles, here 6 − 2 = 4.
        Assert.Equal(4, tris.Count);
        Assert.Equal(12f, tris.Sum(t => t.area), 3);
        var reversed = Enumerable.Reverse(outline).ToList();
        Assert.Equal(12f, EarClipping.Triangulate(reversed).Sum(t => t.area), 3);

        var node = TdKit.Node("Node", new Vector3(5f, 0f, -2f));
        Assert.Equal(new Vector3(5f, 0f, -2f), node.GetRandomPointInNodeArea());
    }
}
