using System.Globalization;

namespace Updraft.Game.Content;

/// <summary>
/// The level files checked in one go, for authors and CI: one line per level with its route
/// and the fuel the tightest aircraft has to spare, each fault with its file and entry.
/// </summary>
public static class LevelCheck
{
    /// <summary>Writes the report; returns 0 when every level loads, 1 otherwise.</summary>
    public static int Run(TextWriter output, string? folder = null)
    {
        var entries = LevelLibrary.Discover(folder ?? LevelLayoutLoader.ContentFolder);
        int faults = 0;
        var ci = CultureInfo.InvariantCulture;
        foreach (var e in entries)
        {
            if (e.layout == null)
            {
                faults++;
                output.WriteLine($"FAULT {e.scene}: {e.error}");
                continue;
            }
            var l = e.layout;
            var reach = LevelGeometry.Reach(l, new TerrainShape(l.terrain));
            output.WriteLine(string.Format(ci, "ok    {0,-9} {1,-24} {2,-11} rings {3,2}  pads {4}  cans {5,2}  route {6,5:0} m  tightest {7} with {8:0} s of fuel to spare",
                l.scene, l.name, l.mission, LevelGeometry.Rings(l, new TerrainShape(l.terrain)).Count, l.landingPads.Count, l.fuelCans.Count,
                reach.routeMetres, reach.worstAircraft, reach.worstMargin));
        }
        output.WriteLine(string.Format(ci, "{0} level files, {1} with faults.", entries.Count, faults));
        return faults == 0 && entries.Count > 0 ? 0 : 1;
    }
}
