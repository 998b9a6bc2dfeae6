using Updraft.Engine;
using Updraft.Game.Content;
using Updraft.Game.Flight;

namespace Updraft.Game.Scenes;

/// <summary>
/// The level file's theme scenery ("scenery": docks, towers, mesas, peaks, lava…), drawn in the
/// world's theme: merged meshes (solid, glowing, icy), a collider per solid piece (tagged
/// "Environment"), ash plumes over the volcanoes and, in the volcano world, ash in the air.
/// </summary>
public static class FlightLevelScenery
{
    public static void Build(LevelLayout layout, TerrainShape shape, WorldTheme theme)
    {
        var batch = new SceneryBatch(theme);
        for (int i = 0; i < layout.scenery.Count; i++)
        {
            var s = layout.scenery[i];
            var ground = LevelGeometry.Absolute(shape, s.position);
            LayoutScenery.Add(batch, s.kind, ground, s.size, s.height, s.length, s.yaw, seed: i + 1, terrain: shape);
        }
        bool air = batch.AddAtmosphere();
        if (layout.scenery.Count > 0 || air) batch.Build("Theme Scenery");
    }
}
