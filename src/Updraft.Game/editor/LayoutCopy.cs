/*
 * Builds independent layouts, so an edit to one does not reach the entries of another.
 * LevelDocument.Change relies on this for the state before an edit, and SetField for trying a
 * value out first. The whole-layout copy calls the entry overloads through ConvertAll. Fields are
 * listed by hand, so one added to a layout type but not here would silently fall back to its
 * default in copies.
 */
using Updraft.Game.Content;

namespace Updraft.Game.Editor;

/// <summary>Deep copies of a layout and of its entries, for the edit history and copy and paste.</summary>
public static class LayoutCopy
{
    /// <summary>
    /// List order and length are kept, so a selection index means the same object in the copy:
    /// index 2 is still the third ring. The proof mark is carried over too, so a caller that alters
    /// the copy must clear it, as EditorRecovery.Keep does.
    /// </summary>
    public static LevelLayout Of(LevelLayout l) => new()
    {
        file = l.file, scene = l.scene, world = l.world, level = l.level, theme = l.theme, proof = l.proof,
        id = l.id, name = l.name, description = l.description, mission = l.mission, timeOfDay = l.timeOfDay,
        rewards = new LevelRewards { coins = l.rewards.coins, gems = l.rewards.gems, experience = l.rewards.experience },
        terrain = new TerrainLayout
        {
            size = l.terrain.size,
            islands = l.terrain.islands.ConvertAll(Of),
            hills = l.terrain.hills.ConvertAll(Of),
        },
        spawn = new SpawnPoint { position = l.spawn.position, yaw = l.spawn.yaw },
        buildings = l.buildings.ConvertAll(Of),
        trees = new(l.trees),
        rocks = new(l.rocks),
        scenery = l.scenery.ConvertAll(Of),
        checkpoints = l.checkpoints.ConvertAll(Of),
        orderedRings = l.orderedRings,
        fuelCans = new(l.fuelCans),
        stars = new(l.stars),
        landingPads = l.landingPads.ConvertAll(Of),
        target = l.target,
        ringShapes = l.ringShapes.ConvertAll(Of),
        wind = l.wind.ConvertAll(Of),
        hints = new(l.hints),
    };

    /// <summary>
    /// ConvertAll picks the overload by the list's element type; sharing the entry instead would
    /// let an edit leak into the undo history.
    /// </summary>
    public static IslandLayout Of(IslandLayout i) => new() { centre = i.centre, radius = i.radius, plateau = i.plateau };
    public static HillLayout Of(HillLayout h) => new() { centre = h.centre, radius = h.radius, height = h.height };
    public static BuildingLayout Of(BuildingLayout b) => new() { position = b.position, size = b.size, color = b.color, yaw = b.yaw };
    public static SceneryLayout Of(SceneryLayout s) => new() { kind = s.kind, position = s.position, size = s.size, height = s.height, length = s.length, yaw = s.yaw };
    public static CoursePoint Of(CoursePoint c) => new() { position = c.position, yaw = c.yaw, move = c.move, period = c.period };
    public static LandingPadLayout Of(LandingPadLayout p) => new() { position = p.position, passengers = p.passengers, stayTime = p.stayTime };
    public static RingShapeLayout Of(RingShapeLayout s) => new() { shape = s.shape, origin = s.origin, count = s.count, radius = s.radius, height = s.height };
    public static WindZoneLayout Of(WindZoneLayout w) => new() { position = w.position, size = w.size, push = w.push };
}
