/*
 * Checks that LayoutScenery.Convert, when it is given the terrain, lowers a round piece to the
 * lowest ground around its rim. Both tests take the piece's reach from kind.Extent and pass it to
 * LowestUnder, which samples the ground on that circle. The first test uses one vent on a made-up
 * hill, the second the scenery of the levels in LevelLibrary.All.
 */
using System.Numerics;
using Updraft.Game.Content;
using Updraft.Game.Flight;

namespace Updraft.Game.Tests.Flight.Scenery;

/// <summary>Round scenery sits on its ground however the ground under it falls away: no rim hangs in the air.</summary>
public class SceneryGroundTests
{
    /// <summary>
    /// Samples the rim only, at 24 points 15 degrees apart (k = 6 is straight along +Z), so a dip
    /// between two points or nearer the centre does not count.
    /// </summary>
    static float LowestUnder(TerrainShape shape, Vector3 at, float reach)
    {
        float lowest = float.MaxValue;
        for (int k = 0; k < 24; k++)
        {
            var (sin, cos) = MathF.SinCos(k * MathF.PI / 12f);
            lowest = MathF.Min(lowest, LevelGeometry.Ground(shape, at.X + reach * cos, at.Z + reach * sin));
        }
        return lowest;
    }

    [Fact]
    public void A_vent_on_a_hilltop_goes_down_to_the_lowest_ground_under_it_and_keeps_its_top()
    {
        var shape = new TerrainShape(new TerrainLayout
        {
            islands = { new IslandLayout { centre = Vector2.Zero, radius = 400f } },
            hills = { new HillLayout { centre = new Vector2(50f, 0f), radius = 60f, height = 50f } },
        });
        var top = LevelGeometry.Absolute(shape, new Vector3(50f, 0f, 0f));
        var (kind, flat) = LayoutScenery.Convert("ashVent", top, 40f, 12f, 0f, 0f, 1);
        // The same vent with the terrain passed in; the call above leaves it out and so gives the
        // unseated baseline.
        var (_, seated) = LayoutScenery.Convert("ashVent", top, 40f, 12f, 0f, 0f, 1, shape);

        float reach = kind.Extent(seated).reach;
        float lowest = LowestUnder(shape, top, reach);
        // Without a real drop, an unseated vent would pass the 0.5 m check below.
        Assert.True(top.Y - lowest > 5f, "the test hill must fall away under the vent");
        Assert.Equal(flat.position.Y, top.Y);
        Assert.Equal(lowest, seated.position.Y, 0.5f);
        // What the base goes down must be added to the height, or the top would sink too.
        Assert.Equal(flat.position.Y + flat.height, seated.position.Y + seated.height, 0.01f);
    }

    [Fact]
    public void Every_round_piece_of_every_level_stands_on_its_ground()
    {
        foreach (var entry in LevelLibrary.All)
        {
            var layout = entry.layout!;
            var shape = new TerrainShape(layout.terrain);
            for (int i = 0; i < layout.scenery.Count; i++)
            {
                var s = layout.scenery[i];
                var (kind, p) = LayoutScenery.Convert(s.kind, LevelGeometry.Absolute(shape, s.position), s.size, s.height, s.length, s.yaw, i + 1, shape);
                // The kind is tested by its layout name; other kinds are converted but not
                // measured.
                if (s.kind is not ("ashVent" or "mesa" or "peak" or "blackRock" or "arch")) continue;
                float lowest = LowestUnder(shape, p.position, kind.Extent(p).reach);
                // One-sided: a base may be sunk into the ground, but not stand more than 0.5 m
                // above its lowest point.
                Assert.True(p.position.Y <= lowest + 0.5f,
                    $"{entry.scene} scenery[{i}] ({s.kind}): its base is {p.position.Y - lowest:0.0} m above the lowest ground under it");
            }
        }
    }
}
