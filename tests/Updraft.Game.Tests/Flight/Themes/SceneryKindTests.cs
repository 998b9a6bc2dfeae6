/*
 * Checks scenery kinds at the level of data, before any scene exists: a kind adds a placement to a
 * SceneryBatch, and the tests look at the batch's colliders or at the solid, glow and shiny meshes
 * made from it. Most tests run over ThemeScenery.All, so a new kind is covered as soon as it is
 * listed there. The second class measures the room a piece takes up and holds the colliders and
 * level-file footprints to it. It also covers the conversion from level-file names and sizes to
 * kinds and placements.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Tests.Flight;

/// <summary>The scenery kinds as the level build uses them: checked placements, merged meshes, colliders.</summary>
public sealed class SceneryKindTests
{
    /// <summary>
    /// A measure left at 0 asks for the kind's default. The piece is turned by 15 degrees and
    /// stands away from the origin, so the tests don't lean on an unturned piece in the middle.
    /// </summary>
    static SceneryPlacement Spot(float size = 0f, float height = 0f, float length = 0f, int seed = 1) =>
        new(new Vector3(30f, 0f, -20f), size, height, length, 15f, seed);

    /// <summary>
    /// The batch is handed out beside the meshes because the colliders and the ash count are read
    /// from it.
    /// </summary>
    static SceneryMeshes Build(SceneryKind kind, WorldTheme theme, in SceneryPlacement p, out SceneryBatch batch)
    {
        batch = new SceneryBatch(theme);
        kind.Add(batch, p);
        return batch.ToMeshes(kind.name);
    }

    /// <summary>
    /// Only the names are passed as test data; each test looks its kind up again with Find, so a
    /// failing case shows a readable name.
    /// </summary>
    public static TheoryData<string> KindNames()
    {
        var d = new TheoryData<string>();
        foreach (var k in ThemeScenery.All) d.Add(k.name);
        return d;
    }

    [Theory]
    [MemberData(nameof(KindNames))]
    public void Every_kind_builds_in_every_world_the_same_for_the_same_seed(string name)
    {
        var kind = ThemeScenery.Find(name)!;
        foreach (var theme in WorldTheme.All)
        {
            // Two fresh batches with the same seed must agree vertex by vertex and colour by
            // colour, so any randomness has to come from the seed alone.
            var a = Build(kind, theme, Spot(seed: 7), out var batch);
            var b = Build(kind, theme, Spot(seed: 7), out _);
            // Ash fall has no mesh to compare. It only leaves a count in the batch.
            if (kind == ThemeScenery.AshFall) { Assert.Equal(1, batch.ashFallCount); continue; }
            Assert.True(a.solid != null || a.glow != null, $"{name} in {theme.name} drew nothing");
            foreach (var (ma, mb) in new[] { (a.solid, b.solid), (a.glow, b.glow), (a.shiny, b.shiny) })
            {
                // A mesh may be missing, but then it has to be missing from both builds.
                Assert.Equal(ma == null, mb == null);
                if (ma == null) continue;
                Assert.Equal(ma.vertices, mb!.vertices);
                Assert.Equal(ma.colors, mb.colors);
                // One NaN or infinite part makes the whole sum non-finite, so a single check
                // covers the three.
                foreach (var v in ma.vertices) Assert.True(float.IsFinite(v.X + v.Y + v.Z), $"{name}: vertex {v}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(KindNames))]
    public void A_piece_faces_the_sky_and_another_seed_gives_another_piece(string name)
    {
        var kind = ThemeScenery.Find(name)!;
        if (kind == ThemeScenery.AshFall) return;
        var one = Build(kind, WorldTheme.For(kind.world), Spot(seed: 1), out _);
        // Pieces stand on the ground open underneath: their faces, weighted by area, point up.
        // Faces wound the wrong way round would point down (and be culled from view).
        float up = 0f;
        // The cross product's Y is twice the triangle's area as seen from above, positive when it
        // faces up. Corners (0,0,0), (0,0,1), (1,0,0) add 1. A fully closed shape would sum to
        // zero, so the open underside is what leaves a positive total.
        foreach (var mesh in new[] { one.solid, one.glow, one.shiny })
        {
            if (mesh == null) continue;
            var v = mesh.vertices;
            for (int i = 0; i < v.Length; i += 3) up += Vector3.Cross(v[i + 1] - v[i], v[i + 2] - v[i]).Y;
        }
        Assert.True(up > 0f, $"{name}: net face area up {up}");

        var other = Build(kind, WorldTheme.For(kind.world), Spot(seed: 2), out _);
        // Some kinds are regular by design; the rest change with the seed.
        if (kind == ThemeScenery.Crane || kind == ThemeScenery.StreetLamp || kind == ThemeScenery.PadGlow || kind == ThemeScenery.Street) return;
        // The solid mesh is compared where there is one; a kind that only glows is compared by its
        // glow.
        var a = one.solid ?? one.glow!; var b = other.solid ?? other.glow!;
        Assert.False(a.vertices.AsSpan().SequenceEqual(b.vertices), $"{name}: seeds 1 and 2 built the same piece");
    }

    [Theory]
    [MemberData(nameof(KindNames))]
    public void The_largest_allowed_piece_stays_small(string name)
    {
        var kind = ThemeScenery.Find(name)!;
        // Each measure is at its maximum. A kind that lacks a measure must have 0 as that maximum,
        // or the placement would be refused.
        var p = new SceneryPlacement(Vector3.Zero, kind.size.max, kind.height.max, kind.length.max, 0f, 3);
        var meshes = Build(kind, WorldTheme.Evening, p, out var batch);
        // A missing mesh counts as no vertices. The evening world is used, where street lights add
        // a glow mesh to the total.
        int vertices = (meshes.solid?.vertexCount ?? 0) + (meshes.glow?.vertexCount ?? 0) + (meshes.shiny?.vertexCount ?? 0);
        // A whole city block grid is the biggest; it must stay far below what a level can afford.
        Assert.True(vertices < 400_000, $"{name}: {vertices} vertices");
        Assert.True(batch.colliders.Count < 400, $"{name}: {batch.colliders.Count} colliders");
    }

    /// <summary>
    /// Kind name, placement and the exact message. The rows cover values just under and far over a
    /// range, numbers that aren't finite, measures the kind doesn't have, and unknown names. Names
    /// are case-sensitive: "Mesa" is refused, but with "mesa" suggested, while "volcano" is close
    /// to nothing and gets no suggestion.
    /// </summary>
    public static TheoryData<string, SceneryPlacement, string> BadPlacements => new()
    {
        { "mesa", Spot(size: 500f), "\"mesa\": \"size\" 500 is outside 12 to 160 metres." },
        { "mesa", Spot(size: 11.9f), "\"mesa\": \"size\" 11.9 is outside 12 to 160 metres." },
        { "streetGrid", Spot(size: 1e11f), "\"streetGrid\": \"size\" 100000000000 is outside 25 to 170 metres." },
        { "peak", Spot(height: float.PositiveInfinity), "\"peak\": \"height\" must be a finite number." },
        { "peak", Spot(height: float.NaN), "\"peak\": \"height\" must be a finite number." },
        { "pine", Spot(size: 4f), "\"pine\" has no \"size\" (it was 4)." },
        { "riverBed", Spot(height: 2f), "\"riverBed\" has no \"height\" (it was 2)." },
        { "tower", new SceneryPlacement(new Vector3(float.NaN, 0f, 0f)), "\"tower\": the position must be finite numbers." },
        { "boat", new SceneryPlacement(Vector3.Zero, yaw: float.NegativeInfinity), "\"boat\": \"yaw\" must be a finite number." },
        { "lavaStream", Spot(length: -5f), "\"lavaStream\": \"length\" -5 is outside 20 to 800 metres." },
        { "Mesa", Spot(), "There is no scenery kind \"Mesa\"; did you mean \"mesa\"?" },
        { "frozenLak", Spot(), "There is no scenery kind \"frozenLak\"; did you mean \"frozenLake\"?" },
        { "volcano", Spot(), "There is no scenery kind \"volcano\"." },
    };

    [Theory]
    [MemberData(nameof(BadPlacements))]
    public void A_bad_placement_is_refused_with_its_reason_before_anything_is_built(string kind, SceneryPlacement p, string message)
    {
        // Check reports the reason as text, and Add must throw with the same reason.
        Assert.Equal(message, ThemeScenery.Check(kind, p));
        var batch = new SceneryBatch(WorldTheme.Harbour);
        var e = Assert.Throws<ArgumentException>(() => ThemeScenery.Add(batch, kind, p));
        // Only the start is compared, since an ArgumentException can add its parameter name after
        // the message.
        Assert.StartsWith(message, e.Message);
        // The refusal has to come before the first triangle or collider is added, or a caller that
        // catches it would keep half a piece.
        Assert.True(batch.solid.isEmpty && batch.glow.isEmpty && batch.colliders.Count == 0);
    }

    [Fact]
    public void Measures_left_at_zero_take_the_kind_defaults()
    {
        // Zero passes the check although it is outside the tower's ranges, because it stands for
        // the default.
        Assert.Null(ThemeScenery.Check("tower", Spot()));
        Build(ThemeScenery.Tower, WorldTheme.Harbour, new SceneryPlacement(new Vector3(5f, 2f, 9f)), out var batch);
        var box = Assert.Single(batch.colliders);
        Assert.Equal(SceneryShape.Box, box.shape);
        Assert.Equal(ThemeScenery.Tower.height.fallback, box.size.Y, 3);
        // A tower's size is its half width, so the box is twice as wide as the size: a size of 8
        // would give 16.
        Assert.Equal(ThemeScenery.Tower.size.fallback * 2f, box.size.X, 3);
        // Standing on the given ground height.
        Assert.Equal(2f + box.size.Y * 0.5f, box.centre.Y, 3);
    }

    /// <summary>
    /// An empty list means that the kind adds no colliders at all, so aircraft pass through it.
    /// </summary>
    public static TheoryData<string, string[]> ColliderTags => new()
    {
        { "pier", new[] { SceneryCollider.Landable } },
        { "mesa", new[] { SceneryCollider.Environment } },
        { "arch", new[] { SceneryCollider.Environment } },
        { "riverBed", Array.Empty<string>() },
        { "frozenLake", Array.Empty<string>() },
        { "shrub", Array.Empty<string>() },
        { "padGlow", Array.Empty<string>() },
        { "ashFall", Array.Empty<string>() },
        { "cactus", new[] { SceneryCollider.Environment } },
        { "streetLamp", new[] { SceneryCollider.Environment } },
    };

    [Theory]
    [MemberData(nameof(ColliderTags))]
    public void Each_kind_asks_for_the_colliders_its_document_promises(string kind, string[] tags)
    {
        Build(ThemeScenery.Find(kind)!, WorldTheme.For(ThemeScenery.Find(kind)!.world), Spot(), out var batch);
        // Repeated tags are folded into one, so a kind with several colliders of the same tag
        // still gives a single entry.
        Assert.Equal(tags, batch.colliders.Select(c => c.tag).Distinct().ToArray());
    }

    [Fact]
    public void Lights_glow_only_where_the_world_says_so()
    {
        // The size and seed are the same in both builds, so the glow can only come from the
        // world's theme.
        var day = Build(ThemeScenery.StreetGrid, WorldTheme.Harbour, Spot(size: 40f), out _);
        var dusk = Build(ThemeScenery.StreetGrid, WorldTheme.Evening, Spot(size: 40f), out _);
        Assert.Null(day.glow);
        Assert.NotNull(dusk.glow);
        Assert.Contains(WorldTheme.Evening.lampColour, dusk.glow!.colors);
        // The glow material ignores fog in the evening world but keeps it in the canyon.
        Assert.True(SceneryBatch.GlowMaterial(WorldTheme.Evening, "g").fog == false);
        Assert.True(SceneryBatch.GlowMaterial(WorldTheme.Canyon, "g").fog);

        // Pines are snowy in the snow world only.
        var snowy = Build(ThemeScenery.Pine, WorldTheme.Snow, Spot(), out _);
        var plain = Build(ThemeScenery.Pine, WorldTheme.Tropical, Spot(), out _);
        // Snow is extra geometry and not just another colour, so the same pine has more vertices
        // there.
        Assert.True(snowy.solid!.vertexCount > plain.solid!.vertexCount);
    }
}

/// <summary>
/// Checks the extent of a piece: its reach, measured level from its position, and its bottom and
/// top heights. Anything that spaces pieces by these numbers depends on them covering the
/// colliders.
/// </summary>
public sealed class SceneryExtentTests
{
    public static TheoryData<string> KindNames()
    {
        var d = new TheoryData<string>();
        foreach (var k in ThemeScenery.All) d.Add(k.name);
        return d;
    }

    [Theory]
    [MemberData(nameof(KindNames))]
    public void The_measured_room_holds_the_piece_and_its_colliders(string name)
    {
        var kind = ThemeScenery.Find(name)!;
        // Raised 3 m and far from the origin, so the reach has to be relative to the piece while
        // top and bottom are world heights.
        var p = new SceneryPlacement(new Vector3(100f, 3f, -50f), yaw: 35f, seed: 4);
        var theme = WorldTheme.For(kind.world);
        var e = kind.Extent(p, theme);
        var batch = new SceneryBatch(theme);
        kind.Add(batch, p);
        Assert.True(e.reach >= 0f && e.top >= e.bottom, $"{name}: {e}");
        foreach (var c in batch.colliders)
        {
            // Hulls give their own vertices. A sphere, whose radius is size.X, needs just two
            // points: one straight out to the side and one straight down. Boxes go through
            // Corners.
            var corners = c.shape == SceneryShape.Hull ? c.vertices!
                : c.shape == SceneryShape.Sphere ? new[] { c.centre + new Vector3(c.size.X, 0f, 0f), c.centre - new Vector3(0f, c.size.X, 0f) }
                : Corners(c);
            foreach (var v in corners)
            {
                // Height is left out: a corner 3 m along x and 4 m along z from the position is 5
                // m out, however high it is.
                float across = new Vector2(v.X - p.position.X, v.Z - p.position.Z).Length();
                // Colliders may be up to 0.75 m larger than the measured room, both across and in
                // height.
                Assert.True(across <= e.reach + 0.75f, $"{name}: collider corner {v} is {across} m out, reach {e.reach}");
                Assert.True(v.Y <= e.top + 0.75f && v.Y >= e.bottom - 0.75f, $"{name}: collider corner {v} outside {e.bottom}..{e.top}");
            }
        }
        // The room is the same as a second measure (the scratch batch is emptied between uses).
        Assert.Equal(e, kind.Extent(p, theme));
    }

    /// <summary>
    /// The eight corners of a box: half its size in each direction, turned about the vertical and
    /// then moved to its centre. The turn comes first, or the box would swing round the world's
    /// origin.
    /// </summary>
    static Vector3[] Corners(SceneryCollider c)
    {
        // The collider's yaw is in degrees, the quaternion wants radians.
        var q = Quaternion.CreateFromYawPitchRoll(c.yaw * MathF.PI / 180f, 0f, 0f);
        var h = c.size * 0.5f;
        var list = new List<Vector3>();
        for (int x = -1; x <= 1; x += 2)
            for (int y = -1; y <= 1; y += 2)
                for (int z = -1; z <= 1; z += 2)
                    list.Add(c.centre + Vector3.Transform(new Vector3(h.X * x, h.Y * y, h.Z * z), q));
        return list.ToArray();
    }

    /// <summary>Level-file pieces at the level format's default sizes: (name, size across, height, length).</summary>
    public static TheoryData<string, float, float, float> LayoutPieces => new()
    {
        { "dock", 12f, 2f, 40f }, { "street", 10f, 0.2f, 80f }, { "tower", 16f, 60f, 0f }, { "litTower", 16f, 50f, 0f },
        { "mesa", 80f, 50f, 0f }, { "arch", 40f, 40f, 0f }, { "riverbed", 24f, 0.2f, 200f }, { "peak", 90f, 110f, 0f },
        { "frozenLake", 80f, 0.2f, 0f }, { "blackRock", 20f, 16f, 0f }, { "lava", 40f, 0.2f, 0f }, { "ashVent", 30f, 30f, 0f },
    };

    [Theory]
    [MemberData(nameof(LayoutPieces))]
    public void A_level_file_piece_stays_centred_within_its_footprint(string name, float size, float height, float length)
    {
        // The ground position is off the origin, so a piece whose middle is shifted from it shows
        // up as too long a reach.
        var ground = new Vector3(-40f, 0f, 60f);
        var e = LayoutScenery.Extent(name, ground, size, height, length, 30f, 2);
        // Half the longer side, since level-file sizes are full widths: a dock of 12 by 40 has a
        // footprint of 20.
        float footprint = MathF.Max(size, length) * 0.5f;
        // Round pieces stay inside their footprint, square towers reach out at their corners, long
        // ones wander a little across their line; a piece off centre would reach far more.
        float slack = name.EndsWith("ower", StringComparison.Ordinal) ? 1.42f : name is "dock" or "street" or "riverbed" ? 1.1f : 1.005f;
        // For the dock the limit is 20 x 1.1 = 22 m. A 16 m tower may reach 8 x 1.42 = 11.36 m,
        // just enough for its corner at 8 x √2 = 11.31 m.
        Assert.True(e.reach <= footprint * slack, $"{name}: reaches {e.reach} m from its centre, footprint {footprint}");
        // The lower limit catches pieces built far too small; the dock must reach at least 8 m.
        Assert.True(e.reach >= footprint * 0.4f, $"{name}: reaches only {e.reach} m, footprint {footprint}");
        // Flat pieces, with a height of 0.2, are left out of this check.
        if (height >= 2f) Assert.True(e.top <= height + 0.5f, $"{name}: top {e.top} over {height}");
    }

    [Fact]
    public void Level_file_names_map_to_themed_kinds_and_bad_ones_are_refused()
    {
        // A name that is listed but has no kind behind it would only fail when a level used it.
        foreach (var name in LayoutScenery.Names) Assert.NotNull(LayoutScenery.KindOf(name));
        Assert.Same(ThemeScenery.Boat, LayoutScenery.KindOf("boat"));
        var e = Assert.Throws<ArgumentException>(() => LayoutScenery.Convert("volcano", Vector3.Zero, 1f, 1f, 0f, 0f, 0));
        Assert.Contains("\"volcano\"", e.Message);
        // NaN can't be moved into a range, so it is refused, unlike the finite sizes below.
        Assert.Throws<ArgumentException>(() => LayoutScenery.Convert("mesa", Vector3.Zero, float.NaN, 1f, 0f, 0f, 0));
        // Sizes past a kind's range are kept inside it, and unused measures dropped.
        var (kind, p) = LayoutScenery.Convert("tower", Vector3.Zero, 2f, 900f, 5f, 0f, 0);
        // A width of 2 is raised to the tower's smallest size and 900 is lowered to its greatest
        // height. The length of 5 becomes 0, because a tower has none.
        Assert.Equal((ThemeScenery.Tower.size.min, ThemeScenery.Tower.height.max, 0f), (p.size, p.height, p.length));
        Assert.Null(kind.Check(p, out _) == null ? "bad" : null);
        // A 0 takes the level format's default for the name, as the loader's table has it.
        Assert.Equal(LayoutScenery.Convert("dock", Vector3.One, 12f, 2f, 40f, 30f, 5), LayoutScenery.Convert("dock", Vector3.One, 0f, 0f, 0f, 30f, 5));
        // Names the default itself, so the comparison above can't pass with two equally wrong
        // lengths.
        Assert.Equal(40f, LayoutScenery.Convert("dock", Vector3.One, 0f, 0f, 0f, 30f, 5).placement.length);
        // A crane's boom reaches out along its heading: the measured room says so.
        var crane = LayoutScenery.Extent("crane", Vector3.Zero, 8f, 40f, 0f, 0f, 1);
        // With a height of 40 the reach must exceed 32 m, although half the given width is only 4
        // m. Spacing cranes by their width would let the booms run into their neighbours.
        Assert.True(crane.reach > 0.8f * 40f, $"crane reach {crane.reach}");
        Assert.Equal(40f, crane.top, 0);
    }
}
