using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Tests.Flight;

/// <summary>The scenery kinds as the level build uses them: checked placements, merged meshes, colliders.</summary>
public sealed class SceneryKindTests
{
    static SceneryPlacement Spot(float size = 0f, float height = 0f, float length = 0f, int seed = 1) =>
        new(new Vector3(30f, 0f, -20f), size, height, length, 15f, seed);

    static SceneryMeshes Build(SceneryKind kind, WorldTheme theme, in SceneryPlacement p, out SceneryBatch batch)
    {
        batch = new SceneryBatch(theme);
        kind.Add(batch, p);
        return batch.ToMeshes(kind.name);
    }

    public static TheoryData<string> KindNames()
    {
        var d = new TheoryData<string>();
        foreach (var k in SceneryKinds.All) d.Add(k.name);
        return d;
    }

    [Theory]
    [MemberData(nameof(KindNames))]
    public void Every_kind_builds_in_every_world_the_same_for_the_same_seed(string name)
    {
        var kind = SceneryKinds.Find(name)!;
        foreach (var theme in WorldThemes.All)
        {
            var a = Build(kind, theme, Spot(seed: 7), out var batch);
            var b = Build(kind, theme, Spot(seed: 7), out _);
            if (kind == SceneryKinds.AshFall) { Assert.Equal(1, batch.ashFallCount); continue; }
            Assert.True(a.solid != null || a.glow != null, $"{name} in {theme.name} drew nothing");
            foreach (var (ma, mb) in new[] { (a.solid, b.solid), (a.glow, b.glow), (a.shiny, b.shiny) })
            {
                Assert.Equal(ma == null, mb == null);
                if (ma == null) continue;
                Assert.Equal(ma.vertices, mb!.vertices);
                Assert.Equal(ma.colors, mb.colors);
                foreach (var v in ma.vertices) Assert.True(float.IsFinite(v.X + v.Y + v.Z), $"{name}: vertex {v}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(KindNames))]
    public void A_piece_faces_the_sky_and_another_seed_gives_another_piece(string name)
    {
        var kind = SceneryKinds.Find(name)!;
        if (kind == SceneryKinds.AshFall) return;
        var one = Build(kind, WorldThemes.For(kind.world), Spot(seed: 1), out _);
        // Pieces stand on the ground open underneath: their faces, weighted by area, point up.
        // Faces wound the wrong way round would point down (and be culled from view).
        float up = 0f;
        foreach (var mesh in new[] { one.solid, one.glow, one.shiny })
        {
            if (mesh == null) continue;
            var v = mesh.vertices;
            for (int i = 0; i < v.Length; i += 3) up += Vector3.Cross(v[i + 1] - v[i], v[i + 2] - v[i]).Y;
        }
        Assert.True(up > 0f, $"{name}: net face area up {up}");

        var other = Build(kind, WorldThemes.For(kind.world), Spot(seed: 2), out _);
        // Some kinds are regular by design; the rest change with the seed.
        if (kind == SceneryKinds.Crane || kind == SceneryKinds.StreetLamp || kind == SceneryKinds.PadGlow) return;
        var a = one.solid ?? one.glow!; var b = other.solid ?? other.glow!;
        Assert.False(a.vertices.AsSpan().SequenceEqual(b.vertices), $"{name}: seeds 1 and 2 built the same piece");
    }

    [Theory]
    [MemberData(nameof(KindNames))]
    public void The_largest_allowed_piece_stays_small(string name)
    {
        var kind = SceneryKinds.Find(name)!;
        var p = new SceneryPlacement(Vector3.Zero, kind.size.max, kind.height.max, kind.length.max, 0f, 3);
        var meshes = Build(kind, WorldThemes.Evening, p, out var batch);
        int vertices = (meshes.solid?.vertexCount ?? 0) + (meshes.glow?.vertexCount ?? 0) + (meshes.shiny?.vertexCount ?? 0);
        // A whole city block grid is the biggest; it must stay far below what a level can afford.
        Assert.True(vertices < 400_000, $"{name}: {vertices} vertices");
        Assert.True(batch.colliders.Count < 400, $"{name}: {batch.colliders.Count} colliders");
    }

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
        Assert.Equal(message, SceneryKinds.Check(kind, p));
        var batch = new SceneryBatch(WorldThemes.Harbour);
        var e = Assert.Throws<ArgumentException>(() => SceneryKinds.Add(batch, kind, p));
        Assert.StartsWith(message, e.Message);
        Assert.True(batch.solid.isEmpty && batch.glow.isEmpty && batch.colliders.Count == 0);
    }

    [Fact]
    public void Measures_left_at_zero_take_the_kind_defaults()
    {
        Assert.Null(SceneryKinds.Check("tower", Spot()));
        Build(SceneryKinds.Tower, WorldThemes.Harbour, new SceneryPlacement(new Vector3(5f, 2f, 9f)), out var batch);
        var box = Assert.Single(batch.colliders);
        Assert.Equal(SceneryShape.Box, box.shape);
        Assert.Equal(SceneryKinds.Tower.height.fallback, box.size.Y, 3);
        Assert.Equal(SceneryKinds.Tower.size.fallback * 2f, box.size.X, 3);
        // Standing on the given ground height.
        Assert.Equal(2f + box.size.Y * 0.5f, box.centre.Y, 3);
    }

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
        Build(SceneryKinds.Find(kind)!, WorldThemes.For(SceneryKinds.Find(kind)!.world), Spot(), out var batch);
        Assert.Equal(tags, batch.colliders.Select(c => c.tag).Distinct().ToArray());
    }

    [Fact]
    public void Lights_glow_only_where_the_world_says_so()
    {
        var day = Build(SceneryKinds.StreetGrid, WorldThemes.Harbour, Spot(size: 40f), out _);
        var dusk = Build(SceneryKinds.StreetGrid, WorldThemes.Evening, Spot(size: 40f), out _);
        Assert.Null(day.glow);
        Assert.NotNull(dusk.glow);
        Assert.Contains(WorldThemes.Evening.lampColour, dusk.glow!.colors);
        Assert.True(SceneryBatch.GlowMaterial(WorldThemes.Evening, "g").fog == false);
        Assert.True(SceneryBatch.GlowMaterial(WorldThemes.Canyon, "g").fog);

        // Pines are snowy in the snow world only.
        var snowy = Build(SceneryKinds.Pine, WorldThemes.Snow, Spot(), out _);
        var plain = Build(SceneryKinds.Pine, WorldThemes.Tropical, Spot(), out _);
        Assert.True(snowy.solid!.vertexCount > plain.solid!.vertexCount);
    }
}
