/*
 * Holds a fixed, ordered table of themes and looks them up by a world number that counts from 1.
 * The table's order is the only link between a world and its theme, and Title goes through Of, so
 * both treat out-of-range numbers alike.
 */
using System.Globalization;
using Updraft.Engine;

namespace Updraft.Game.Ui;

/// <summary>The six worlds' names, colours and mission lines, as the carousel and the stage panel show them.</summary>
public static class WorldThemes
{
    public sealed record Theme(string name, Color sky, Color horizon, Color ground, string mission);

    /// <summary>
    /// Position is the key: entry 0 belongs to world 1, so inserting or moving an entry shifts the
    /// themes of the worlds after it.
    /// </summary>
    public static readonly Theme[] All =
    {
        new("Tropical Islands", Color.FromBytes(110, 190, 240), Color.FromBytes(190, 240, 245), Color.FromBytes(60, 190, 180),
            "Hop between the islands, pick up fuel and land on the beach targets."),
        new("Harbour City", Color.FromBytes(80, 150, 230), Color.FromBytes(200, 210, 220), Color.FromBytes(120, 130, 145),
            "Thread the docks and the towers; passengers wait on the rooftops."),
        new("Red Canyon", Color.FromBytes(240, 200, 110), Color.FromBytes(235, 150, 90), Color.FromBytes(190, 80, 50),
            "Follow the dry river through the mesas and mind the canyon walls."),
        new("Snow Peaks", Color.FromBytes(200, 225, 250), Color.FromBytes(245, 250, 255), Color.FromBytes(90, 100, 115),
            "Climb over the peaks and land on the frozen lakes before the fuel runs out."),
        new("Evening Lights", Color.FromBytes(120, 80, 170), Color.FromBytes(245, 150, 100), Color.FromBytes(70, 50, 110),
            "Fly the city at dusk: lit rings and pads guide the way."),
        new("Volcano Isles", Color.FromBytes(180, 80, 70), Color.FromBytes(150, 140, 140), Color.FromBytes(50, 40, 40),
            "Dodge the ash over black rock and the lava glow below."),
    };

    /// <summary>
    /// Clamps instead of throwing: world 2 gives index 1, Harbour City, while 0 gives the first
    /// theme and 9 the last. Title still prints the number it was given, so 9 reads "World 9 ·
    /// Volcano Isles".
    /// </summary>
    public static Theme Of(int world) => All[Math.Clamp(world - 1, 0, All.Length - 1)];

    /// <summary>"World 2 · Harbour City".</summary>
    public static string Title(int world) => "World " + world.ToString(CultureInfo.InvariantCulture) + " · " + Of(world).name;
}
