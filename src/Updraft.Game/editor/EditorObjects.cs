/*
 * Gives the editor one way to count, read, move, turn, insert and remove level objects, although
 * the layout keeps each kind in its own list or field. The methods hold no state: the caller
 * passes the layout with a kind or a selection, a switch picks the list, and edits change that
 * layout in place. An entry made by NewEntry or copied by Entry goes to Insert, which stores it
 * and finishes through SetPosition. FromEntry works the other way, matching a loader message
 * against the FileKey names to get a selection. Methods that index a list do not check the index,
 * so a selection that may be out of date has to pass Exists first.
 */
using System.Numerics;
using Updraft.Game.Content;

namespace Updraft.Game.Editor;

/// <summary>
/// The objects of a layout as the editor handles them: how many of each kind, where each stands
/// (x, z and the height above the ground, as in the file), its turn, and adding, removing and
/// copying entries. Islands and hills stand on the ground (their y is always 0).
/// </summary>
public static class EditorObjects
{
    /// <summary>The palette's kinds in key order (1–9, then the rest by click).</summary>
    public static readonly EditorKind[] Palette =
    {
        EditorKind.Island, EditorKind.Spawn, EditorKind.Ring, EditorKind.Pad, EditorKind.Target,
        EditorKind.FuelCan, EditorKind.Star, EditorKind.Building, EditorKind.Tree,
        EditorKind.Rock, EditorKind.Hill, EditorKind.Scenery, EditorKind.RingShape, EditorKind.Wind,
    };

    /// <summary>
    /// The label shown to the user, which can differ from both the enum name and the file key: Pad
    /// reads "Landing pad" here and "landingPads" in FileKey. None gives an empty text.
    /// </summary>
    public static string Name(EditorKind kind) => kind switch
    {
        EditorKind.Level => "Level",
        EditorKind.Island => "Island",
        EditorKind.Hill => "Hill",
        EditorKind.Spawn => "Spawn",
        EditorKind.Building => "Building",
        EditorKind.Tree => "Tree",
        EditorKind.Rock => "Rock",
        EditorKind.Scenery => "Scenery",
        EditorKind.Ring => "Ring",
        EditorKind.RingShape => "Ring shape",
        EditorKind.FuelCan => "Fuel can",
        EditorKind.Star => "Star",
        EditorKind.Pad => "Landing pad",
        EditorKind.Target => "Target",
        EditorKind.Wind => "Wind",
        _ => "",
    };

    /// <summary>The entry's name in the level file ("checkpoints"), as the loader's messages use it.</summary>
    public static string FileKey(EditorKind kind) => kind switch
    {
        EditorKind.Island => "terrain.islands",
        EditorKind.Hill => "terrain.hills",
        EditorKind.Spawn => "spawn",
        EditorKind.Building => "buildings",
        EditorKind.Tree => "trees",
        EditorKind.Rock => "rocks",
        EditorKind.Scenery => "scenery",
        EditorKind.Ring => "checkpoints",
        EditorKind.RingShape => "ringShapes",
        EditorKind.FuelCan => "fuelCans",
        EditorKind.Star => "stars",
        EditorKind.Pad => "landingPads",
        EditorKind.Target => "target",
        EditorKind.Wind => "wind",
        _ => "",
    };

    /// <summary>The kinds there is exactly one of: placing one moves it.</summary>
    public static bool IsSingle(EditorKind kind) => kind is EditorKind.Spawn or EditorKind.Target or EditorKind.Level;

    /// <summary>
    /// Has to list the same kinds as the cases in Yaw and SetYaw. For a kind outside them Yaw reads
    /// 0 and SetYaw changes nothing, so a turn offered there would have no effect.
    /// </summary>
    public static bool HasYaw(EditorKind kind) => kind is EditorKind.Spawn or EditorKind.Building or EditorKind.Scenery or EditorKind.Ring;

    /// <summary>On the ground only (no height of their own).</summary>
    public static bool IsFlat(EditorKind kind) => kind is EditorKind.Island or EditorKind.Hill;

    /// <summary>
    /// The limit on entries of a kind; the single kinds fall to the default of 1. Insert does not
    /// consult it, so a caller compares it with Count before adding.
    /// </summary>
    public static int MaxCount(EditorKind kind) => kind switch
    {
        EditorKind.Island => LevelBounds.Islands,
        EditorKind.Hill => LevelBounds.Hills,
        EditorKind.Building => LevelBounds.Buildings,
        EditorKind.Tree => LevelBounds.Trees,
        EditorKind.Rock => LevelBounds.Rocks,
        EditorKind.Scenery => LevelBounds.Scenery,
        EditorKind.Ring => LevelBounds.Checkpoints,
        EditorKind.RingShape => LevelBounds.RingShapes,
        EditorKind.FuelCan => LevelBounds.FuelCans,
        EditorKind.Star => 3,
        EditorKind.Pad => LevelBounds.Pads,
        EditorKind.Wind => LevelBounds.WindZones,
        _ => 1,
    };

    /// <summary>
    /// The single kinds report 1 although they have no list, which lets Exists accept them at index
    /// 0. None reports 0.
    /// </summary>
    public static int Count(LevelLayout l, EditorKind kind) => kind switch
    {
        EditorKind.Island => l.terrain.islands.Count,
        EditorKind.Hill => l.terrain.hills.Count,
        EditorKind.Building => l.buildings.Count,
        EditorKind.Tree => l.trees.Count,
        EditorKind.Rock => l.rocks.Count,
        EditorKind.Scenery => l.scenery.Count,
        EditorKind.Ring => l.checkpoints.Count,
        EditorKind.RingShape => l.ringShapes.Count,
        EditorKind.FuelCan => l.fuelCans.Count,
        EditorKind.Star => l.stars.Count,
        EditorKind.Pad => l.landingPads.Count,
        EditorKind.Wind => l.wind.Count,
        EditorKind.Spawn or EditorKind.Target or EditorKind.Level => 1,
        _ => 0,
    };

    /// <summary>
    /// Guards the indexing methods against a selection that outlived its entry. With five rings
    /// index 4 passes; after one is removed Count is 4 and the same selection fails. An index still
    /// in range passes even if a removal has moved another entry into that place.
    /// </summary>
    public static bool Exists(LevelLayout l, EditorSelection s) => !s.isNone && s.index >= 0 && s.index < Count(l, s.kind);

    /// <summary>Where the object stands: x and z, and y the height above the ground as the file holds it.</summary>
    public static Vector3 Position(LevelLayout l, EditorSelection s) => s.kind switch
    {
        EditorKind.Island => Flat(l.terrain.islands[s.index].centre),
        EditorKind.Hill => Flat(l.terrain.hills[s.index].centre),
        EditorKind.Spawn => l.spawn.position,
        EditorKind.Building => l.buildings[s.index].position,
        EditorKind.Tree => l.trees[s.index],
        EditorKind.Rock => l.rocks[s.index],
        EditorKind.Scenery => l.scenery[s.index].position,
        EditorKind.Ring => l.checkpoints[s.index].position,
        EditorKind.RingShape => l.ringShapes[s.index].origin,
        EditorKind.FuelCan => l.fuelCans[s.index],
        EditorKind.Star => l.stars[s.index],
        EditorKind.Pad => l.landingPads[s.index].position,
        EditorKind.Target => l.target,
        EditorKind.Wind => l.wind[s.index].position,
        _ => Vector3.Zero,
    };

    /// <summary>
    /// The Y of a ground centre is the world's z, so (3, 7) becomes (3, 0, 7).
    /// </summary>
    static Vector3 Flat(Vector2 c) => new(c.X, 0f, c.Y);

    /// <summary>
    /// Needs a selection that exists, as the index goes straight to the list. Level and None have
    /// no position and are left alone without an error.
    /// </summary>
    public static void SetPosition(LevelLayout l, EditorSelection s, Vector3 p)
    {
        switch (s.kind)
        {
            // Only X and Z are kept: a height in p is dropped, and Position reads back 0 for it.
            case EditorKind.Island: l.terrain.islands[s.index].centre = new Vector2(p.X, p.Z); break;
            case EditorKind.Hill: l.terrain.hills[s.index].centre = new Vector2(p.X, p.Z); break;
            case EditorKind.Spawn: l.spawn.position = p; break;
            case EditorKind.Building: l.buildings[s.index].position = p; break;
            // Trees, rocks, fuel cans and stars are bare points, so the list element itself is
            // replaced; the kinds with an entry object have one field of it changed and keep the
            // rest.
            case EditorKind.Tree: l.trees[s.index] = p; break;
            case EditorKind.Rock: l.rocks[s.index] = p; break;
            case EditorKind.Scenery: l.scenery[s.index].position = p; break;
            case EditorKind.Ring: l.checkpoints[s.index].position = p; break;
            case EditorKind.RingShape: l.ringShapes[s.index].origin = p; break;
            case EditorKind.FuelCan: l.fuelCans[s.index] = p; break;
            case EditorKind.Star: l.stars[s.index] = p; break;
            case EditorKind.Pad: l.landingPads[s.index].position = p; break;
            case EditorKind.Target: l.target = p; break;
            case EditorKind.Wind: l.wind[s.index].position = p; break;
        }
    }

    /// <summary>
    /// In degrees. Kinds without a turn give 0, so a caller can ask without testing HasYaw first.
    /// </summary>
    public static float Yaw(LevelLayout l, EditorSelection s) => s.kind switch
    {
        EditorKind.Spawn => l.spawn.yaw,
        EditorKind.Building => l.buildings[s.index].yaw,
        EditorKind.Scenery => l.scenery[s.index].yaw,
        EditorKind.Ring => l.checkpoints[s.index].yaw,
        _ => 0f,
    };

    /// <summary>
    /// The remainder keeps its sign and is not folded into 0 to 360: 450 is stored as 90, -450 as
    /// -90, and a full 360 as 0.
    /// </summary>
    public static void SetYaw(LevelLayout l, EditorSelection s, float yaw)
    {
        // The file holds turns within ±360: keep the editor's turns there.
        yaw %= 360f;
        switch (s.kind)
        {
            case EditorKind.Spawn: l.spawn.yaw = yaw; break;
            case EditorKind.Building: l.buildings[s.index].yaw = yaw; break;
            case EditorKind.Scenery: l.scenery[s.index].yaw = yaw; break;
            case EditorKind.Ring: l.checkpoints[s.index].yaw = yaw; break;
        }
    }

    /// <summary>The usual height a new object of the kind is placed at (rings fly, the rest stands).</summary>
    public static float DefaultHeight(EditorKind kind) => kind switch
    {
        EditorKind.Ring => 20f,
        EditorKind.FuelCan or EditorKind.Star => 15f,
        EditorKind.RingShape => 25f,
        _ => 0f,
    };

    /// <summary>A copy of the object's entry (for copy and paste), or null for the single kinds.</summary>
    public static object? Entry(LevelLayout l, EditorSelection s) => s.kind switch
    {
        EditorKind.Island => LayoutCopy.Of(l.terrain.islands[s.index]),
        EditorKind.Hill => LayoutCopy.Of(l.terrain.hills[s.index]),
        EditorKind.Building => LayoutCopy.Of(l.buildings[s.index]),
        EditorKind.Scenery => LayoutCopy.Of(l.scenery[s.index]),
        EditorKind.Ring => LayoutCopy.Of(l.checkpoints[s.index]),
        EditorKind.RingShape => LayoutCopy.Of(l.ringShapes[s.index]),
        EditorKind.Pad => LayoutCopy.Of(l.landingPads[s.index]),
        EditorKind.Wind => LayoutCopy.Of(l.wind[s.index]),
        EditorKind.Tree or EditorKind.Rock or EditorKind.FuelCan or EditorKind.Star => Position(l, s),
        _ => null,
    };

    /// <summary>A new entry of the kind (default values), for placing from the palette.</summary>
    public static object? NewEntry(LevelLayout l, EditorKind kind) => kind switch
    {
        EditorKind.Island => new IslandLayout(),
        EditorKind.Hill => new HillLayout(),
        EditorKind.Building => new BuildingLayout(),
        EditorKind.Scenery => new SceneryLayout { kind = ThemeKind(l.theme) },
        EditorKind.Ring => new CoursePoint(),
        EditorKind.RingShape => new RingShapeLayout(),
        EditorKind.Pad => new LandingPadLayout(),
        EditorKind.Wind => new WindZoneLayout { push = new Vector3(6f, 0f, 0f) },
        EditorKind.Tree or EditorKind.Rock or EditorKind.FuelCan or EditorKind.Star => Vector3.Zero,
        _ => null,
    };

    /// <summary>The first scenery kind of a theme (docks for the harbour, mesas for the canyon…).</summary>
    static string ThemeKind(int theme) => theme switch
    {
        2 => "dock",
        3 => "mesa",
        4 => "peak",
        5 => "litTower",
        6 => "blackRock",
        _ => "tower",
    };

    /// <summary>Puts an entry into its list at <paramref name="index"/> (a copy of it), standing at <paramref name="at"/>.</summary>
    public static void Insert(LevelLayout l, EditorKind kind, int index, object entry, Vector3 at)
    {
        // The index may run from 0 up to the list's count, where the count itself appends. The
        // entry must be of the type NewEntry makes for this kind, or the cast throws.
        switch (kind)
        {
            // The copy keeps the list from sharing an object with the caller: one copied entry can
            // be pasted several times, and editing one of the results leaves the others as they
            // were.
            case EditorKind.Island: l.terrain.islands.Insert(index, LayoutCopy.Of((IslandLayout)entry)); break;
            case EditorKind.Hill: l.terrain.hills.Insert(index, LayoutCopy.Of((HillLayout)entry)); break;
            case EditorKind.Building: l.buildings.Insert(index, LayoutCopy.Of((BuildingLayout)entry)); break;
            case EditorKind.Scenery: l.scenery.Insert(index, LayoutCopy.Of((SceneryLayout)entry)); break;
            case EditorKind.Ring: l.checkpoints.Insert(index, LayoutCopy.Of((CoursePoint)entry)); break;
            case EditorKind.RingShape: l.ringShapes.Insert(index, LayoutCopy.Of((RingShapeLayout)entry)); break;
            case EditorKind.Pad: l.landingPads.Insert(index, LayoutCopy.Of((LandingPadLayout)entry)); break;
            case EditorKind.Wind: l.wind.Insert(index, LayoutCopy.Of((WindZoneLayout)entry)); break;
            // For the point kinds the position is the whole entry, so the passed entry is not
            // read.
            case EditorKind.Tree: l.trees.Insert(index, at); break;
            case EditorKind.Rock: l.rocks.Insert(index, at); break;
            case EditorKind.FuelCan: l.fuelCans.Insert(index, at); break;
            case EditorKind.Star: l.stars.Insert(index, at); break;
            // Leaves before the SetPosition below, which would otherwise move the spawn or the
            // target when asked to insert one.
            default: return;
        }
        // A copied entry still carries the position of its source, so it is moved here. Islands
        // and hills lose the height of the point on the way; for the point kinds this writes the
        // same value again.
        SetPosition(l, new EditorSelection(kind, index), at);
    }

    /// <summary>
    /// Later entries move down by one, so a selection kept from before can now mean the next
    /// object: after removing ring 2, the old ring 3 answers to index 2.
    /// </summary>
    public static void RemoveAt(LevelLayout l, EditorSelection s)
    {
        // The single kinds have no case, so the spawn, the target and the level settings cannot be
        // removed.
        switch (s.kind)
        {
            case EditorKind.Island: l.terrain.islands.RemoveAt(s.index); break;
            case EditorKind.Hill: l.terrain.hills.RemoveAt(s.index); break;
            case EditorKind.Building: l.buildings.RemoveAt(s.index); break;
            case EditorKind.Tree: l.trees.RemoveAt(s.index); break;
            case EditorKind.Rock: l.rocks.RemoveAt(s.index); break;
            case EditorKind.Scenery: l.scenery.RemoveAt(s.index); break;
            case EditorKind.Ring: l.checkpoints.RemoveAt(s.index); break;
            case EditorKind.RingShape: l.ringShapes.RemoveAt(s.index); break;
            case EditorKind.FuelCan: l.fuelCans.RemoveAt(s.index); break;
            case EditorKind.Star: l.stars.RemoveAt(s.index); break;
            case EditorKind.Pad: l.landingPads.RemoveAt(s.index); break;
            case EditorKind.Wind: l.wind.RemoveAt(s.index); break;
        }
    }

    /// <summary>The object a loader message points at ("checkpoints[4].position: …"), or none.</summary>
    public static EditorSelection FromEntry(string at)
    {
        // Level is not in the palette, so its empty key, which each text starts with, is not
        // tried.
        foreach (var kind in Palette)
        {
            string key = FileKey(kind);
            if (!at.StartsWith(key, StringComparison.Ordinal)) continue;
            // For "checkpoints[4].position" this leaves "[4].position".
            string rest = at.Substring(key.Length);
            // A single kind has no index: its key must end the text or be followed by a dot, as in
            // "spawn.yaw". Otherwise the search goes on.
            if (IsSingle(kind)) { if (rest.Length == 0 || rest[0] == '.') return new EditorSelection(kind, 0); continue; }
            // The shortest index, "[0]", takes three characters.
            if (rest.Length < 3 || rest[0] != '[') continue;
            int close = rest.IndexOf(']');
            // A missing bracket gives -1 and "[]" gives 1, so both fail the first test. For "[12]"
            // close is 3 and the two characters between are parsed. Only plain digits pass, no
            // sign or spaces. The number is not compared with the layout, so the caller still
            // needs Exists.
            if (close > 1 && int.TryParse(rest.AsSpan(1, close - 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int i))
                return new EditorSelection(kind, i);
        }
        // This form has no bracket after the key, so the loop passes it over; it selects the first
        // ring shape.
        if (at.StartsWith("ringShapes ring", StringComparison.Ordinal)) return new EditorSelection(EditorKind.RingShape, 0);
        // Text that matches no object selects the level settings, so the result is never
        // EditorSelection.None.
        return new EditorSelection(EditorKind.Level, 0);
    }
}
