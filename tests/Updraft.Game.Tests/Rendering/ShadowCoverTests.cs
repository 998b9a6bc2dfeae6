using System.Numerics;
using Updraft.Engine.Raylib;

namespace Updraft.Game.Tests.Rendering;

/// <summary>
/// The CPU copy of the still shadow layer decides which receiver triangles skip the shadow
/// lookups; a wrong "surely lit" would lose a shadow on screen. Light space: x and y across
/// the sun, z the depth along it (growing away from the sun).
/// </summary>
public class ShadowCoverTests
{
    /// <summary>A 10 m box between z = 5 (its side to the sun) and z = 15 (its far side), over x, y in [−5, 5]; the ground is at z = 20.</summary>
    static ShadowCover CoverWithBox(int layerSize = 0, float depthMax = float.PositiveInfinity)
    {
        var cover = new ShadowCover();
        cover.Begin(Vector2.Zero, 90f, -250f, depthMax, layerSize);
        var box = Engine.MeshGenerator.Box(10f, 10f, 10f);
        // The box's local y is taken as the light's z here, so its +y face (the lid) faces away from the sun.
        // A little off the layer's texel grid: a texel centre right on the lid's diagonal counts for
        // neither of its triangles (the layer draws it with one of them, but which is not known).
        var p = Array.ConvertAll(box.vertices, v => new Vector3(v.X + 0.013f, v.Z + 0.029f, 10f + v.Y));
        // Mirroring y into z flips the winding: wind the triangles back so outward faces stay front faces.
        var t = (int[])box.triangles.Clone();
        for (int i = 0; i < t.Length; i += 3) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        cover.AddCaster(p, t);
        return cover;
    }

    static bool Ground(ShadowCover cover, float x, float y, float size = 1f, float z = 20f) =>
        cover.MayShade(new Vector3(x, y, z), new Vector3(x + size, y, z), new Vector3(x, y + size, z), 0.3f);

    [Theory]
    [InlineData(0f, 0f, true)]      // right under the box
    [InlineData(4.8f, -1f, true)]   // under its edge
    [InlineData(5.1f, 0f, true)]    // just outside, but within the soft lookups' reach
    [InlineData(6f, 0f, false)]     // clear of it
    [InlineData(-30f, 40f, false)]  // far from it
    [InlineData(120f, 0f, false)]   // outside the square: the lookups give full sun there
    public void Ground_is_shaded_only_where_a_far_side_lies_in_front_of_it(float x, float y, bool shaded)
    {
        Assert.Equal(shaded, Ground(CoverWithBox(), x, y));
    }

    [Fact]
    public void What_lies_in_front_of_a_caster_or_on_its_far_side_is_not_shaded_by_it()
    {
        var cover = CoverWithBox();
        // The layer holds only the far side (z = 15): what lies nearer the sun than that is lit by it,
        // even between the box's faces.
        Assert.False(Ground(cover, 0f, 0f, z: 12f));
        Assert.True(Ground(cover, 0f, 0f, z: 16f));
        // A big ground triangle reaching under the box is shaded, however little of it is covered.
        Assert.True(Ground(cover, 4f, 4f, size: 60f));
    }

    /// <summary>
    /// A thin blade along the square's diagonal (a rotor's shadow) and ground triangles by it: one
    /// whose box reaches over the blade while its own area stays clear of it is lit.
    /// </summary>
    [Theory]
    [InlineData(-2f, 1f, 4f, 7f, -2f, 7f, false)]   // its box spans the blade; its long side runs 2 m off it
    [InlineData(-2f, 1f, 4f, 7f, 4f, 1f, true)]     // the same box, the triangle across the blade
    [InlineData(0.4f, 0f, 1.4f, 0f, 1.4f, 1f, true)] // within the lookups' reach of the blade's side
    [InlineData(3f, 0f, 4f, 0f, 4f, 1f, false)]     // clear of it
    public void Ground_beside_a_thin_shadow_is_lit_though_its_box_reaches_over_it(float ax, float ay, float bx, float by, float cx, float cy, bool shaded)
    {
        var cover = new ShadowCover();
        cover.Begin(Vector2.Zero, 90f);
        // Its far side, 0.28 m wide, from (−10, −10) to (10, 10) at depth 10.
        var p = new[] { new Vector3(-10.1f, -9.9f, 10), new Vector3(9.9f, 10.1f, 10), new Vector3(-9.9f, -10.1f, 10), new Vector3(10.1f, 9.9f, 10) };
        int[] t = Vector3.Cross(p[1] - p[0], p[2] - p[0]).Z > 0 ? new[] { 0, 1, 2, 2, 1, 3 } : new[] { 0, 2, 1, 2, 3, 1 };
        cover.AddCaster(p, t);
        Assert.Equal(shaded, cover.MayShade(new Vector3(ax, ay, 20f), new Vector3(bx, by, 20f), new Vector3(cx, cy, 20f), 0.3f));
    }

    [Fact]
    public void Faces_turned_to_the_sun_cast_nothing()
    {
        var cover = new ShadowCover();
        cover.Begin(Vector2.Zero, 90f);
        // A flat patch facing the sun (its front faces point to −z): the layer would not hold it.
        var p = new[] { new Vector3(-5, -5, 10), new Vector3(5, -5, 10), new Vector3(-5, 5, 10) };
        var facing = Vector3.Cross(p[1] - p[0], p[2] - p[0]).Z < 0 ? new[] { 0, 1, 2 } : new[] { 0, 2, 1 };
        cover.AddCaster(p, facing);
        Assert.False(Ground(cover, 0f, 0f));
        cover.AddCaster(p, new[] { facing[0], facing[2], facing[1] });
        Assert.True(Ground(cover, 0f, 0f));
    }

    static bool Dark(ShadowCover cover, float x, float y, float size = 1f, float z = 20f) =>
        cover.SurelyShaded(new Vector3(x, y, z), new Vector3(x + size, y, z), new Vector3(x, y + size, z), 0.3f, 1.4f);

    public static TheoryData<string, float, float, float, float, int, float, bool> DarkCases => new()
    {
        // Across the diagonal the lid's two triangles share: only both together cover it.
        { "under the middle", 0f, 0f, 1f, 20f, 2048, float.PositiveInfinity, true },
        { "a big patch under it", -4.5f, -4.5f, 6f, 20f, 2048, float.PositiveInfinity, true },
        { "reaching past its edge", 4.5f, 0f, 1f, 20f, 2048, float.PositiveInfinity, false },
        { "within the lookups' reach of its edge", 4.6f, 0f, 0.2f, 20f, 2048, float.PositiveInfinity, false },
        { "closer behind it than the depth bias", 0f, 0f, 1f, 16f, 2048, float.PositiveInfinity, false },
        { "a layer of 1024 texels", 0f, 0f, 1f, 20f, 1024, float.PositiveInfinity, true },
        { "a layer too fine for the masks", 0f, 0f, 1f, 20f, 4096, float.PositiveInfinity, false },
        { "its far side clipped by the layer's depth", 0f, 0f, 1f, 12f, 2048, 14f, false },
        { "outside the square", 120f, 0f, 1f, 20f, 2048, float.PositiveInfinity, false },
    };

    [Theory]
    [MemberData(nameof(DarkCases))]
    public void Ground_is_surely_in_full_shade_only_well_behind_far_sides_covering_all_its_lookups(
        string where, float x, float y, float size, float z, int layerSize, float depthMax, bool dark)
    {
        Assert.True(dark == Dark(CoverWithBox(layerSize, depthMax), x, y, size, z), where);
    }

    [Fact]
    public void Begin_forgets_the_casters_of_the_layer_before()
    {
        var cover = CoverWithBox(2048);
        Assert.True(Dark(cover, 0f, 0f));
        cover.Begin(Vector2.Zero, 90f, -250f, 250f, 2048);
        Assert.False(Ground(cover, 0f, 0f));
        Assert.False(Dark(cover, 0f, 0f));
    }
}
