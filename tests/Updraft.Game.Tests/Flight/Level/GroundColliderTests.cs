using System.Globalization;
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Content;
using Updraft.Game.Scenes;
using Xunit.Abstractions;

namespace Updraft.Game.Tests.Flight.Level;

/// <summary>
/// The landable ground of every level file against its true terrain near the shores, where the
/// beach slopes under the sea: wherever the terrain is land, the collider is not under the sea's
/// top (a touch-down there would meet the solid sea).
/// </summary>
public class GroundColliderTests : FlightTest
{
    readonly ITestOutputHelper m_Output;
    public GroundColliderTests(ITestOutputHelper output) => m_Output = output;

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var path in Directory.EnumerateFiles(LevelLayoutLoader.ContentFolder, "*.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(path));
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Wherever_the_terrain_is_land_the_ground_collider_is_not_under_the_sea(string scene)
    {
        var layout = LevelLayoutLoader.Load(LevelLayoutLoader.PathFor(scene));
        var flat = new TerrainShape(new TerrainLayout { size = layout.terrain.size, islands = layout.terrain.islands });
        FlightLevelGround.Build(layout);
        host.Step();
        var hits = new RaycastHit[8];
        int probed = 0, under = 0;
        float worst = 0f;
        string first = "";
        foreach (var isl in layout.terrain.islands)
        {
            float plateau = isl.radius * isl.plateau;
            // The band from just inside the flat top out to the rim, every 1.5 m round and across.
            for (float d = MathF.Max(0f, plateau - 25f); d <= isl.radius; d += 1.5f)
            {
                int around = Math.Max(8, (int)(MathF.Tau * d / 1.5f));
                for (int k = 0; k < around; k++)
                {
                    float a = k * MathF.Tau / around;
                    float x = isl.centre.X + d * MathF.Cos(a), z = isl.centre.Y + d * MathF.Sin(a);
                    if (!flat.IsLand(x, z)) continue;
                    probed++;
                    int n = Physics.RaycastAll(new Vector3(x, 50f, z), -Vector3.UnitY, hits, 100f);
                    float top = float.NegativeInfinity;
                    for (int i = 0; i < n; i++) top = MathF.Max(top, hits[i].point.Y);
                    if (top >= TerrainShape.SeaLevel - 0.001f) continue;
                    under++;
                    float depth = TerrainShape.SeaLevel - top;
                    if (depth > worst) { worst = depth; first = string.Format(CultureInfo.InvariantCulture, "({0:0.0}, {1:0.0}) terrain {2:0.00}, collider {3:0.00}", x, z, flat.HeightAt(x, z), top); }
                }
            }
        }
        m_Output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: {1} land points probed, {2} under the sea; {3} ground triangles", scene, probed, under, FlightLevelGround.lastTriangleCount));
        Assert.True(probed > 0);
        Assert.True(under == 0, $"{under} of {probed} land points have the ground collider under the sea; worst {worst:0.00} m at {first}");
    }
}
