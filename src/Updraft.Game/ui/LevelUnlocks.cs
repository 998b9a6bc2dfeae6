using System.Globalization;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Ui;

/// <summary>
/// Which flight levels are open, in one place for the stage panel, the level-list page and the
/// victory screen's Next button. A level opens when the one before it is won with at least two
/// stars: the victory then stores "level" + world + "." + level = 1 for the next level and, when
/// that level starts a new world, raises "levelUnlock" to that world's number. Defeats record no
/// stars and open nothing. The first level of world 1 is always open.
/// </summary>
public static class LevelUnlocks
{
    public const int StarsToUnlockNext = 2;
    public const string WorldUnlockKey = "levelUnlock";
    public const string ScenePrefix = "level";

    /// <summary>"level2.3": the scene name and the lock key of level 3 of world 2 (level 10 stays "level2.10").</summary>
    public static string Key(int world, int level) =>
        ScenePrefix + world.ToString(CultureInfo.InvariantCulture) + "." + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads "level2.3" back as (2, 3); anything else is not a flight level.</summary>
    public static bool TryParse(string? scene, out int world, out int level)
    {
        world = level = 0;
        if (scene == null || !scene.StartsWith(ScenePrefix, StringComparison.Ordinal)) return false;
        var rest = scene.AsSpan(ScenePrefix.Length);
        int dot = rest.IndexOf('.');
        if (dot <= 0) return false;
        return int.TryParse(rest[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out world)
            && int.TryParse(rest[(dot + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out level)
            && world >= 1 && level >= 1;
    }

    /// <summary>The level after (world, level) in order of play: the next level of the world, or the first of the next world.</summary>
    public static (int world, int level) Next(int world, int level) =>
        level < LockLevel.levels ? (world, level + 1) : (world + 1, 1);

    public static (int world, int level) Previous(int world, int level) =>
        level > 1 ? (world, level - 1) : (world - 1, LockLevel.levels);

    /// <summary>True when world <paramref name="world"/> (1-based) is reached: world 1 always, later ones through "levelUnlock".</summary>
    public static bool IsWorldOpen(int world) => world <= 1 || PreferenceStore.GetInt(WorldUnlockKey, 0) >= world;

    /// <summary>True when the level is open to play by its lock key (levels 2 and on) or its world (level 1).</summary>
    public static bool IsOpen(int world, int level) =>
        level <= 1 ? IsWorldOpen(world) : PreferenceStore.GetInt(Key(world, level), 0) == 1;

    /// <summary>A won level: the next one opens when the win earned enough stars. Returns whether it opened one.</summary>
    public static bool RecordVictory(string scene, int stars)
    {
        if (stars < StarsToUnlockNext || !TryParse(scene, out int world, out int level)) return false;
        var (nw, nl) = Next(world, level);
        if (nw > LockLevel.worlds) return false;
        if (nl == 1)
        {
            if (PreferenceStore.GetInt(WorldUnlockKey, 0) < nw) PreferenceStore.SetInt(WorldUnlockKey, nw);
        }
        else PreferenceStore.SetInt(Key(nw, nl), 1);
        PreferenceStore.Save();
        return true;
    }

    /// <summary>What opens a locked level: "Win 1.3 with 2 stars".</summary>
    public static string Requirement(int world, int level)
    {
        var (pw, pl) = Previous(world, level);
        if (pw < 1) return "";
        return "Win " + pw.ToString(CultureInfo.InvariantCulture) + "." + pl.ToString(CultureInfo.InvariantCulture)
            + " with " + StarsToUnlockNext.ToString(CultureInfo.InvariantCulture) + " stars";
    }

    /// <summary>Whether the listed level after the one at <paramref name="position"/> is unlocked (built or not).</summary>
    public static bool IsNextOpen(LevelList list, int position)
    {
        if (position < 0 || position >= list.Count - 1) return false;
        var next = list[position + 1];
        if (TryParse(next.sceneName, out int w, out int l)) return IsOpen(w, l);
        // Levels of the other games open on the stars of the level before, as on the level-list page.
        return GameManager.instanceExists && GameManager.instance!.GetStarsForLevel(list[position].id) >= StarsToUnlockNext;
    }
}
