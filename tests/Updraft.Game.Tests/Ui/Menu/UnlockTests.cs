/*
 * Checks the unlock rules directly, without a scene or host. RecordVictory turns a won level and
 * its stars into entries in PreferenceStore, IsOpen and IsWorldOpen read the result, and TryParse
 * and Key convert between scene names and world and level numbers. The store is static, so it is
 * emptied before and after each test case.
 */
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.Ui;

namespace Updraft.Game.Tests.Ui.Menu;

/// <summary>Which victories open which levels and worlds.</summary>
public class UnlockTests : IDisposable
{
    public UnlockTests() => PreferenceStore.DeleteAll();
    public void Dispose() => PreferenceStore.DeleteAll();

    /// <summary>
    /// Two stars are the threshold. The step from level2.9 to level2.10 shows that the level counts
    /// as a number, not as a last digit.
    /// </summary>
    [Theory]
    [InlineData("level1.1", 2, "level1.2", true)]
    [InlineData("level1.1", 3, "level1.2", true)]
    [InlineData("level1.1", 1, "level1.2", false)]
    [InlineData("level1.1", 0, "level1.2", false)]
    [InlineData("level2.3", 2, "level2.4", true)]
    [InlineData("level2.9", 2, "level2.10", true)]
    public void A_win_with_two_stars_opens_the_next_level_of_its_world(string won, int stars, string next, bool opens)
    {
        Assert.Equal(opens, LevelUnlocks.RecordVictory(won, stars));
        Assert.Equal(opens ? 1 : 0, PreferenceStore.GetInt(next, 0));
    }

    [Fact]
    public void Winning_a_tenth_level_opens_the_next_world_and_never_lowers_what_is_open()
    {
        Assert.False(LevelUnlocks.IsWorldOpen(2));
        // A tenth level opens the next world instead of an eleventh level, and of that world only
        // the first level.
        LevelUnlocks.RecordVictory("level1.10", 2);
        Assert.Equal(2, PreferenceStore.GetInt(LevelUnlocks.WorldUnlockKey));
        Assert.True(LevelUnlocks.IsOpen(2, 1));
        Assert.False(LevelUnlocks.IsOpen(2, 2));
        PreferenceStore.SetInt(LevelUnlocks.WorldUnlockKey, 4);
        // This win alone would store 2, so the 4 already there has to survive.
        LevelUnlocks.RecordVictory("level1.10", 3);
        Assert.Equal(4, PreferenceStore.GetInt(LevelUnlocks.WorldUnlockKey));
        Assert.False(LevelUnlocks.RecordVictory("level6.10", 3));
    }

    [Theory]
    [InlineData("level2.3", true, 2, 3)]
    [InlineData("level1.10", true, 1, 10)]
    [InlineData("level1", false, 0, 0)]
    [InlineData("level1.x", false, 0, 0)]
    [InlineData("TowerMap", false, 0, 0)]
    public void Scene_names_read_back_as_world_and_level(string scene, bool ok, int world, int level)
    {
        Assert.Equal(ok, LevelUnlocks.TryParse(scene, out int w, out int l));
        Assert.Equal((world, level), ok ? (w, l) : (0, 0));
        // Key must rebuild the very name that was parsed.
        if (ok) Assert.Equal(scene, LevelUnlocks.Key(w, l));
    }
}
