/*
 * Checks the world themes as data and as applied settings. The first tests compare the entries of
 * WorldTheme.All with each other and test the height bands of each; the next ones cover the lookup
 * by world and time of day, including the worlds it refuses. The last two apply a theme to the
 * static RenderSettings and compare the shore's waterline with the terrain's own height.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Content;
using Updraft.Game.Flight;

namespace Updraft.Game.Tests.Flight;

public sealed class WorldThemeTests : IDisposable
{
    readonly TestHost m_Host = new();

    public void Dispose()
    {
        m_Host.Dispose();
        // Apply writes static settings, which outlive the host and would leak into later tests.
        RenderSettings.Reset();
    }

    [Fact]
    public void Every_world_has_its_own_sky_ground_and_sea()
    {
        var all = WorldTheme.All;
        // This fixes the order as well as the set: world n sits at index n - 1.
        Assert.Equal(Enumerable.Range(1, WorldTheme.Count), all.Select(t => t.world));
        // Starting j at i + 1 compares each pair once and no theme with itself: 15 pairs for six
        // worlds.
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
            {
                Assert.NotEqual(all[i].skyZenith, all[j].skyZenith);
                Assert.NotEqual(all[i].groundColour, all[j].groundColour);
                Assert.NotEqual(all[i].seaColour, all[j].seaColour);
            }
        Assert.Equal(new[] { 5, 6 }, all.Where(t => t.lightsGlow).Select(t => t.world));
        Assert.Equal(new[] { 6 }, all.Where(t => t.ashHaze).Select(t => t.world));
    }

    [Fact]
    public void Terrain_bands_rise_and_the_last_covers_every_height()
    {
        foreach (var theme in WorldTheme.All)
        {
            var bands = theme.terrainBands;
            Assert.True(bands.Count >= 3, theme.name);
            // The rise must be strict, as two equal limits would leave a band with no heights of
            // its own.
            for (int i = 1; i < bands.Count; i++) Assert.True(bands[i].below > bands[i - 1].below, $"{theme.name} band {i}");
            Assert.Equal(bands[^1].colour, theme.ColourByHeight(1e6f));
            Assert.Equal(bands[0].colour, theme.ColourByHeight(TerrainShape.SeaFloor));
            // Flat ground (0) is dry land, above the shallow bands.
            Assert.True(bands.Count(b => b.below <= 0f) >= 2, theme.name);
            Assert.True(theme.seaColour.a is > 0.5f and < 1f, $"{theme.name} sea is see-through");
        }
    }

    [Fact]
    public void World_one_keeps_the_tropical_look_for_each_time_of_day()
    {
        // Same asks for the shared instance itself, so a copy with equal values would fail; no
        // time given and noon both lead to it.
        Assert.Same(WorldTheme.Tropical, WorldTheme.For(1));
        Assert.Same(WorldTheme.Tropical, WorldTheme.For(1, "noon"));
        var morning = WorldTheme.For(1, "morning");
        var evening = WorldTheme.For(1, "evening");
        Assert.NotEqual(morning.sunAngles, WorldTheme.Tropical.sunAngles);
        Assert.NotEqual(evening.skyHorizon, morning.skyHorizon);
        // Only the light changes: the ground and sea stay the islands'.
        Assert.Same(WorldTheme.Tropical.terrainBands, evening.terrainBands);
        Assert.Equal(Color.FromBytes(104, 178, 76), WorldTheme.Tropical.groundColour);
        // Other worlds have one light whatever the level asks.
        Assert.Same(WorldTheme.Volcano, WorldTheme.For(6, "morning"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_world_outside_one_to_six_is_refused(int world)
    {
        // The cases 0 and 7 are the nearest values outside each end of the range.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => WorldTheme.For(world));
        Assert.Contains("1 to 6", e.Message);
    }

    [Fact]
    public void Applying_a_theme_sets_the_fog_and_sky_and_adds_one_sun()
    {
        var theme = WorldTheme.Canyon;
        var sun = theme.Apply();
        Assert.Equal(theme.fogColour, RenderSettings.fogColor);
        Assert.Equal(theme.fogDensity, RenderSettings.fogDensity);
        Assert.Equal(theme.skyZenith, RenderSettings.skyZenithColor);
        Assert.Equal(theme.skyHorizon, RenderSettings.skyHorizonColor);
        Assert.Equal(theme.ambient, RenderSettings.ambientLight);
        Assert.True(RenderSettings.fog);
        Assert.Equal(theme.sunColour, sun.color);
        Assert.Equal(theme.sunIntensity, sun.intensity);
        // The sun shines down, along its forward.
        Assert.True(Vector3.Transform(Vector3.UnitZ, sun.transform.rotation).Y < -0.3f);
        Assert.Single(SceneObject.FindComponents<Light>());
    }

    [Fact]
    public void The_shore_band_starts_where_the_beach_meets_the_sea()
    {
        // The centre is off the origin, so a radius measured from the world's origin would fail.
        var island = new IslandLayout { centre = new Vector2(40f, -20f), radius = 120f, plateau = 0.6f };
        var shape = new TerrainShape(new TerrainLayout { size = 1000f, islands = { island } });
        float r = ThemeShore.WaterlineRadius(island);
        // Sampled along +X from the centre, to two decimals.
        Assert.Equal(TerrainShape.SeaLevel, shape.HeightAt(island.centre.X + r, island.centre.Y), 2);
        // A second argument smaller than the first is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => ThemeShore.Band(10f, 5f));
    }
}
