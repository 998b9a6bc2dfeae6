using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Content;
using Updraft.Game.Flight;
using Updraft.Game.Scenes;

namespace Updraft.Game.Tests.Flight;

/// <summary>
/// Every level's shore bands, built as a level builds them: a piece left out is wholly over land
/// standing above the band (so the picture cannot change), and where islands overlap the neighbour's
/// land does take pieces out.
/// </summary>
public class ShoreCutTests : FlightTest
{
    [Theory]
    [MemberData(nameof(Level.GroundColliderTests.Levels), MemberType = typeof(Level.GroundColliderTests))]
    public void A_shore_band_loses_only_what_lies_under_land(string scene)
    {
        var layout = LevelLayoutLoader.Load(LevelLayoutLoader.PathFor(scene));
        var shape = new TerrainShape(layout.terrain);
        FlightLevelWorld.Sea(layout);
        var shores = RenderRegistry.renderers.Where(r => r.sceneObject.name == "Shore").ToArray();
        Assert.Equal(layout.terrain.islands.Count, shores.Length);
        int overlapping = 0, cut = 0;
        foreach (var shore in shores)
        {
            var at = shore.transform.position;
            var island = layout.terrain.islands.Single(i => Vector2.Distance(i.centre, new Vector2(at.X, at.Z)) < 0.01f);
            float r = ThemeShore.WaterlineRadius(island);
            var whole = ThemeShore.Band(MathF.Max(0f, r - 2f), r + 14f);
            var kept = new HashSet<(int, int, int)>();
            var t = shore.mesh!.triangles;
            for (int i = 0; i < t.Length; i += 3) kept.Add((t[i], t[i + 1], t[i + 2]));
            var v = whole.vertices; var w = whole.triangles;
            for (int i = 0; i < w.Length; i += 3)
            {
                if (kept.Contains((w[i], w[i + 1], w[i + 2]))) continue;
                cut++;
                Vector3 a = v[w[i]] + at, b = v[w[i + 1]] + at, c = v[w[i + 2]] + at;
                // Corners, edge middles and the centre: land above the band at every one.
                foreach (var p in new[] { a, b, c, (a + b) / 2, (b + c) / 2, (c + a) / 2, (a + b + c) / 3 })
                    Assert.True(shape.HeightAt(p.X, p.Z) > at.Y, $"{scene}: a shore piece at {p} left out over water");
            }
            for (int k = 0; k < v.Length; k++)
            {
                var p = new Vector2(v[k].X + at.X, v[k].Z + at.Z);
                if (layout.terrain.islands.Any(o => o != island && Vector2.Distance(o.centre, p) < o.radius * o.plateau - 40f)) overlapping++;
            }
        }
        // Band corners well inside another island's flat top: pieces there go.
        if (overlapping > 0) Assert.True(cut > 0, $"{scene}: bands under a neighbour's top kept whole");
    }
}
