/*
 * Defines the fixed colours, light and terrain bands of the worlds and picks one set by world
 * number. For checks the number, then reads s_All at world − 1, except in world 1, where the time
 * of day chooses between Tropical and two variants copied from it. The themes are built once and
 * the same instances are handed to every caller. Static fields initialise in the order written, so
 * s_TropicalBands must precede Tropical, Tropical its variants, and the six themes s_All.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// The six worlds' looks: 1 tropical islands, 2 harbour city, 3 red canyon, 4 snow peaks,
/// 5 evening lights, 6 volcano isles. World 1 keeps its three times of day; the other worlds
/// have one light each, which is their character.
/// </summary>
public sealed partial record WorldTheme
{
    /// <summary>
    /// Must equal the length of s_All: if it were larger, For would accept a number and then index
    /// past the array. The gallery also wraps with it, so that world 6 steps on to world 1.
    /// </summary>
    public const int Count = 6;

    /// <summary>
    /// Takes channels from 0 to 255. Alpha is left opaque except in the sea and shore colours,
    /// which pass a fourth value.
    /// </summary>
    static Color C(int r, int g, int b, int a = 255) => Color.FromBytes(r, g, b, a);

    /// <summary>
    /// Heights rise from entry to entry and the last is infinity, so no ground lies above the final
    /// band. The first colour repeats the theme's seaFloorColour, here and in the other worlds, so
    /// change both together.
    /// </summary>
    static readonly TerrainBand[] s_TropicalBands =
    {
        new(-5f, C(46, 132, 150)), new(-1.2f, C(214, 190, 132)), new(-0.05f, C(236, 214, 156)),
        new(3f, C(104, 178, 76)), new(12f, C(64, 138, 64)), new(26f, C(136, 118, 100)), new(float.PositiveInfinity, C(164, 148, 128)),
    };

    /// <summary>
    /// Serves as world 1's noon look and as the base of its morning and evening, so a change here
    /// to anything they don't override, such as the sea or fog density, reaches all three. Its fog
    /// matches the horizon colour exactly.
    /// </summary>
    public static readonly WorldTheme Tropical = new()
    {
        world = 1, name = "Tropical islands",
        skyZenith = C(92, 172, 238), skyHorizon = C(198, 236, 244), fogColour = C(198, 236, 244), fogDensity = 0.0021f,
        sunAngles = new Vector3(58, -30, 0), sunColour = C(255, 246, 224), sunIntensity = 0.9f, ambient = C(122, 138, 160),
        seaColour = C(40, 190, 200, 190), seaFloorColour = C(46, 132, 150), shoreColour = C(120, 220, 214, 170),
        terrainBands = s_TropicalBands, lampColour = C(255, 220, 90),
    };

    /// <summary>
    /// The first four band heights, −5, −1.2, −0.05 and 3, are the same in all the worlds; the
    /// themes differ in the heights above them and in the colours.
    /// </summary>
    public static readonly WorldTheme Harbour = new()
    {
        world = 2, name = "Harbour city",
        skyZenith = C(64, 136, 222), skyHorizon = C(206, 218, 230), fogColour = C(200, 210, 222), fogDensity = 0.0023f,
        sunAngles = new Vector3(50, 35, 0), sunColour = C(255, 246, 232), sunIntensity = 0.9f, ambient = C(124, 134, 152),
        seaColour = C(36, 112, 150, 205), seaFloorColour = C(34, 72, 92), shoreColour = C(110, 170, 190, 150),
        terrainBands = new TerrainBand[]
        {
            new(-5f, C(34, 72, 92)), new(-1.2f, C(92, 104, 110)), new(-0.05f, C(150, 146, 136)),
            new(3f, C(146, 148, 146)), new(14f, C(96, 156, 82)), new(30f, C(76, 130, 70)), new(float.PositiveInfinity, C(128, 122, 116)),
        },
        lampColour = C(255, 226, 150),
    };

    /// <summary>
    /// Has eight bands where the others have seven, so code reading them must go by the array's
    /// length. Darker and paler reds alternate above 3, which gives the slopes their layers.
    /// </summary>
    public static readonly WorldTheme Canyon = new()
    {
        world = 3, name = "Red canyon",
        skyZenith = C(232, 190, 112), skyHorizon = C(240, 186, 132), fogColour = C(232, 168, 118), fogDensity = 0.0025f,
        sunAngles = new Vector3(42, 120, 0), sunColour = C(255, 228, 184), sunIntensity = 1f, ambient = C(150, 116, 98),
        seaColour = C(60, 156, 164, 205), seaFloorColour = C(96, 70, 50), shoreColour = C(170, 190, 160, 150),
        terrainBands = new TerrainBand[]
        {
            new(-5f, C(96, 70, 50)), new(-1.2f, C(160, 112, 76)), new(-0.05f, C(206, 150, 100)),
            new(3f, C(210, 122, 74)), new(10f, C(190, 98, 60)), new(18f, C(226, 160, 108)), new(28f, C(168, 76, 50)),
            new(float.PositiveInfinity, C(236, 194, 146)),
        },
        lampColour = C(255, 214, 140),
    };

    /// <summary>
    /// The dark colour sits between two pale ones near the top, so rock shows as a belt under the
    /// white of the highest band. Fog is the densest of the six, at 0.0027.
    /// </summary>
    public static readonly WorldTheme Snow = new()
    {
        world = 4, name = "Snow peaks",
        skyZenith = C(134, 186, 240), skyHorizon = C(232, 242, 250), fogColour = C(230, 238, 248), fogDensity = 0.0027f,
        sunAngles = new Vector3(34, -50, 0), sunColour = C(255, 250, 240), sunIntensity = 0.85f, ambient = C(152, 166, 192),
        seaColour = C(40, 92, 140, 215), seaFloorColour = C(28, 56, 84), shoreColour = C(150, 190, 220, 160),
        terrainBands = new TerrainBand[]
        {
            new(-5f, C(28, 56, 84)), new(-1.2f, C(100, 110, 122)), new(-0.05f, C(190, 198, 210)),
            new(3f, C(238, 242, 250)), new(12f, C(220, 228, 240)), new(24f, C(84, 88, 102)), new(float.PositiveInfinity, C(250, 252, 255)),
        },
        lampColour = C(255, 232, 170),
    };

    /// <summary>
    /// World 5's own look, not the evening of world 1, which is s_TropicalEvening. Its sun is the
    /// weakest of the set at 0.6, and lightsGlow is on, which scenery such as lit windows and
    /// street lamps responds to.
    /// </summary>
    public static readonly WorldTheme Evening = new()
    {
        world = 5, name = "Evening lights",
        skyZenith = C(52, 40, 108), skyHorizon = C(238, 138, 112), fogColour = C(150, 100, 150), fogDensity = 0.0024f,
        sunAngles = new Vector3(12, 150, 0), sunColour = C(255, 168, 112), sunIntensity = 0.6f, ambient = C(96, 84, 138),
        seaColour = C(40, 48, 96, 215), seaFloorColour = C(24, 26, 52), shoreColour = C(120, 96, 160, 150),
        terrainBands = new TerrainBand[]
        {
            new(-5f, C(24, 26, 52)), new(-1.2f, C(60, 58, 80)), new(-0.05f, C(96, 90, 108)),
            new(3f, C(84, 82, 100)), new(14f, C(58, 88, 74)), new(30f, C(48, 74, 64)), new(float.PositiveInfinity, C(92, 82, 100)),
        },
        lightsGlow = true, lampColour = C(255, 214, 120),
    };

    /// <summary>
    /// The one theme that sets ashHaze; it shares lightsGlow with Evening, but with an orange lamp
    /// colour.
    /// </summary>
    public static readonly WorldTheme Volcano = new()
    {
        world = 6, name = "Volcano isles",
        skyZenith = C(108, 62, 58), skyHorizon = C(196, 134, 114), fogColour = C(136, 116, 112), fogDensity = 0.0023f,
        sunAngles = new Vector3(44, -140, 0), sunColour = C(255, 196, 150), sunIntensity = 0.75f, ambient = C(100, 90, 98),
        seaColour = C(48, 68, 78, 215), seaFloorColour = C(26, 30, 34), shoreColour = C(96, 104, 108, 150),
        terrainBands = new TerrainBand[]
        {
            new(-5f, C(26, 30, 34)), new(-1.2f, C(44, 42, 46)), new(-0.05f, C(70, 66, 68)),
            new(3f, C(58, 54, 58)), new(12f, C(46, 42, 46)), new(26f, C(36, 33, 38)), new(float.PositiveInfinity, C(96, 52, 40)),
        },
        lightsGlow = true, lampColour = C(255, 120, 40), ashHaze = true,
    };

    /// <summary>
    /// The copy keeps world 1, the name, sea, fog density and lamp colour, and shares Tropical's
    /// band array rather than duplicating it. Fog is set along with the horizon so that the two
    /// stay equal.
    /// </summary>
    static readonly WorldTheme s_Morning = Tropical with
    {
        skyZenith = C(110, 182, 240), skyHorizon = C(210, 240, 244), fogColour = C(210, 240, 244),
        sunColour = C(255, 236, 206), ambient = C(124, 140, 162), sunAngles = new Vector3(34, -60, 0), sunIntensity = 0.85f,
    };

    /// <summary>
    /// Overrides the same properties as s_Morning; one overridden in only one of them would fall
    /// back to the noon value in the other.
    /// </summary>
    static readonly WorldTheme s_TropicalEvening = Tropical with
    {
        skyZenith = C(96, 150, 220), skyHorizon = C(250, 214, 178), fogColour = C(250, 214, 178),
        sunColour = C(255, 204, 150), ambient = C(130, 124, 150), sunAngles = new Vector3(22, 130, 0), sunIntensity = 0.8f,
    };

    /// <summary>
    /// Position is meaning here: the theme with world = n must stand at index n − 1. The two
    /// variants stay out, since they are also world 1 and For reaches them by name.
    /// </summary>
    static readonly WorldTheme[] s_All = { Tropical, Harbour, Canyon, Snow, Evening, Volcano };

    /// <summary>Every world's theme, world 1 first.</summary>
    public static IReadOnlyList<WorldTheme> All => s_All;

    /// <summary>
    /// The theme of a world (1–6). <paramref name="timeOfDay"/> ("morning", "noon", "evening")
    /// changes the light of world 1 only.
    /// </summary>
    public static WorldTheme For(int world, string timeOfDay = "noon")
    {
        // Rejects a bad number before it becomes an index, so 0 or 7 gives an error naming the
        // valid range.
        if (world < 1 || world > Count)
            throw new ArgumentOutOfRangeException(nameof(world), world, $"A world is numbered 1 to {Count}.");
        // Returns before timeOfDay is looked at, so For(3, "morning") is simply Canyon, from index
        // 2.
        if (world > 1) return s_All[world - 1];
        // Matching is exact, and whatever is not recognised, including "Morning" or null, falls
        // back to the noon look without an error.
        return timeOfDay switch { "morning" => s_Morning, "evening" => s_TropicalEvening, _ => Tropical };
    }
}
