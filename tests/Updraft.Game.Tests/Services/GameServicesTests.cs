/*
 * Checks leaderboards, achievements and their screens through the static GameServices class inside
 * a RunnerFixture. What must last is tested by dropping the state in memory, with
 * PreferenceStore.Reload or GameServices.Reset, and asking for it again.
 */
using Updraft.Engine;
using Updraft.Game.Tests.Runner;
using Updraft.Services.MobileServices;

namespace Updraft.Game.Tests.Services;

public class GameServicesTests
{
    [Fact]
    public void The_local_leaderboard_keeps_the_ten_best_scores_best_first_and_reads_them_back()
    {
        using var f = new RunnerFixture();
        var day = new DateTime(2026, 5, 1);
        int[] scores = { 40, 500, 10, 120, 0, 90, 300, 75, 60, 220, 15, 410 };
        foreach (var s in scores) GameServices.ReportScore("board", s, day);
        // Saving and reloading makes the rows below survive a round trip through the store.
        PreferenceStore.Save();
        PreferenceStore.Reload();
        var rows = GameServices.Scores("board");
        // Twelve scores go in unsorted and ten stay, so 10 and 0 fall off the end. That leaves 15
        // as the lowest, which is why 12 is refused next and 1000 goes straight to the top.
        Assert.Equal(new[] { 500, 410, 300, 220, 120, 90, 75, 60, 40, 15 }, rows.Select(r => r.score));
        Assert.False(GameServices.ReportScore("board", 12, day));
        Assert.True(GameServices.ReportScore("board", 1000, day));
        Assert.Equal(1000, GameServices.Scores("board")[0].score);
    }

    [Fact]
    public void An_achievement_is_earned_once_and_only_when_defined()
    {
        using var f = new RunnerFixture();
        GameServices.DefineAchievement("first", "First flight", "Finish a run.");
        var heard = new List<string>();
        GameServices.AchievementUnlocked += (id, _) => heard.Add(id);
        Assert.True(GameServices.UnlockAchievement("first"));
        Assert.False(GameServices.UnlockAchievement("first"));
        Assert.False(GameServices.UnlockAchievement("unknown"));
        Assert.Equal(new[] { "first" }, heard);
        // A new run reads the earned state back.
        GameServices.Reset();
        Assert.True(GameServices.DefineAchievement("first", "First flight", "Finish a run.").unlocked);
    }

    [Fact]
    public void The_screens_show_only_after_sign_in_and_close_with_escape()
    {
        using var f = new RunnerFixture();
        // Asking for a screen before Initialise must be ignored, not queued.
        GameServices.ShowLeaderboardUI("board", "Best runs");
        Assert.False(GameServices.isShowing);
        GameServices.Initialise();
        GameServices.ShowAchievementsUI();
        f.host.Step();
        Assert.True(GameServices.isShowing);
        // The key is set from the frame hook, so it is down as each stepped frame begins.
        f.host.beforeFrame += _ => Input.SetKey(KeyCode.Escape, true);
        f.host.Step(2);
        Assert.False(GameServices.isShowing);
    }
}
