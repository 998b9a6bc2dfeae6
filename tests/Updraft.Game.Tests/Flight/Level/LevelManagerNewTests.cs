/*
 * Pins down the level's state machine: which state each call leads to, which events it raises and
 * in what order. Every test drives one LevelManagerNew and compares the joined event log with an
 * expected string, so a missing, extra or misplaced event fails it. A fake rewarded ad decides
 * whether a loss stops at PreLose or goes straight to Lose. The runner's game-over count shows
 * whether the loss was passed on.
 */
using Updraft.Engine;
using Updraft.Game.Flight;
using Updraft.Services;

namespace Updraft.Game.Tests.Flight.Level;

public class LevelManagerNewTests : FlightTest
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the log starts empty; tests clear it again to
    /// leave out their own setup.
    /// </summary>
    readonly List<string> events = new();
    readonly LevelManagerNew level;
    readonly FakeRewardedAds ads;

    /// <summary>The runner's game-over count: every game-over is logged.</summary>
    int gameOvers => host.log.Count("Game Over");

    public LevelManagerNewTests()
    {
        ads = FakeRewardedAds.Install();
        new SceneObject("Runner").AddComponent<_Velora.GameManager>();
        level = new SceneObject("Level").AddComponent<LevelManagerNew>();
        // The startup hooks run in this step, before the handlers are attached, so creation itself
        // leaves nothing in the log.
        host.Step();
        level.levelStateChanged += (o, n) => events.Add($"{o}->{n}");
        level.levelCompleted += () => events.Add("completed");
        level.preLevelFailed += () => events.Add("preFailed");
        // The runner must hear of the loss only after the end screens did.
        level.levelFailed += () => events.Add($"failed(gameOvers={gameOvers})");
        level.numberOfEnemiesChanged += n => events.Add($"enemies={n}");
    }

    /// <summary>
    /// Without an ad, PreLose skips its own state and event and loses at once. The text gameOvers=0
    /// is taken inside the levelFailed handler, while the count after the call is 1, which proves
    /// the runner is told last.
    /// </summary>
    [Theory]
    [InlineData(true, MyLevelState.PreLose, "Intro->PreLose|preFailed", 0)]
    [InlineData(false, MyLevelState.Lose, "Intro->Lose|failed(gameOvers=0)", 1)]
    public void PreLose_offers_a_second_chance_only_while_a_rewarded_ad_is_ready(bool adReady, MyLevelState expected, string expectedEvents, int expectedGameOvers)
    {
        ads.ready = adReady;
        level.PreLose();
        Assert.Equal(expected, level.levelState);
        Assert.Equal(expectedEvents, string.Join("|", events));
        Assert.Equal(expectedGameOvers, gameOvers);
        Assert.Equal(expected == MyLevelState.Lose, level.isGameOver);
    }

    [Fact]
    public void A_repeated_PreLose_changes_nothing_until_the_ad_goes_away()
    {
        ads.ready = true;
        level.PreLose();
        level.PreLose();
        Assert.Equal("Intro->PreLose|preFailed", string.Join("|", events));

        ads.ready = false;
        // A repeated call is not simply ignored: it looks at the ad again, so an offer that can no
        // longer be kept turns into a loss.
        level.PreLose();
        Assert.Equal(MyLevelState.Lose, level.levelState);
        Assert.Equal(1, gameOvers);
        Assert.True(level.isGameOver);
    }

    [Fact]
    public void Spawning_completed_with_no_enemy_wins_at_once_after_its_own_change()
    {
        level.IntroCompleted();
        level.BuildingCompleted();
        events.Clear();

        // One call makes two changes. The step to AllEnemiesSpawned is reported in full before the
        // win it causes, so listeners see the states in order.
        level.OnSpawningCompleted();
        Assert.Equal("SpawningEnemies->AllEnemiesSpawned|AllEnemiesSpawned->Win|completed", string.Join("|", events));
        Assert.Equal(0, gameOvers);
    }

    [Fact]
    public void The_last_enemy_removed_after_spawning_wins_and_a_count_below_zero_is_reported_and_clamped()
    {
        // Works straight from Intro: IntroCompleted is not needed to reach SpawningEnemies.
        level.BuildingCompleted();
        level.IncrementNumberOfEnemies();
        level.DecrementNumberOfEnemies();
        Assert.Equal(MyLevelState.SpawningEnemies, level.levelState);   // zero while still spawning is no win

        level.IncrementNumberOfEnemies();
        level.IncrementNumberOfEnemies();
        level.OnSpawningCompleted();
        events.Clear();
        level.DecrementNumberOfEnemies();
        Assert.Equal("enemies=1", string.Join("|", events));
        // The new count is reported before the win it brings about, so an enemy counter reads 0 by
        // the time the level completes.
        level.DecrementNumberOfEnemies();
        Assert.Equal("enemies=1|enemies=0|AllEnemiesSpawned->Win|completed", string.Join("|", events));

        level.levelState = MyLevelState.AllEnemiesSpawned;   // an agent removed twice
        events.Clear();
        // The count goes from 0 to -1; listeners get the raw -1, an error is logged, the stored
        // count returns to 0 and the win is still taken.
        level.DecrementNumberOfEnemies();
        Assert.Equal("enemies=-1|AllEnemiesSpawned->Win|completed", string.Join("|", events));
        Assert.Equal(0, level.numberOfEnemies);
        Assert.True(host.log.Contains("[LEVEL] There should never be a negative number of enemies. Something broke!", LogLevel.Error));
    }

    [Fact]
    public void Final_states_are_not_guarded_and_a_change_to_the_same_state_is_silent()
    {
        // The second Lose raises nothing, but Win still overrides a loss. Callers that must
        // respect a final outcome use FailFlight and FinishFlight.
        level.Lose();
        level.Lose();
        level.Win();
        Assert.Equal("Intro->Lose|failed(gameOvers=0)|Lose->Win|completed", string.Join("|", events));
        Assert.Equal(1, gameOvers);
        Assert.Equal(0f, level.GetAllHomeBasesHealth());
        Assert.Equal(0, level.numberOfHomeBases);
    }

    [Theory]
    [InlineData(MyLevelType.Finite, 0, MyLevelState.Intro)]
    [InlineData(MyLevelType.Infinite, 3, MyLevelState.Building)]
    public void Creation_resets_a_finite_level_and_a_second_manager_removes_itself(MyLevelType type, int enemies, MyLevelState state)
    {
        var o = new SceneObject("Other level");
        // The object is inactive while the component is added, so the fields can be filled in
        // before the creation hooks run on SetActive(true).
        o.SetActive(false);
        var other = o.AddComponent<LevelManagerNew>();
        other.levelType = type;
        other.numberOfEnemies = 3;
        other.levelState = MyLevelState.Building;
        o.SetActive(true);
        host.Step();
        // A finite level drops the 3 enemies and goes back to Intro, while an infinite one keeps
        // both values. This happens even though the second manager is then removed and the first
        // stays the instance.
        Assert.Equal(enemies, other.numberOfEnemies);
        Assert.Equal(state, other.levelState);
        Assert.False(o.exists);
        Assert.Same(level, LevelManagerNew.instance);
    }

    /// <summary>
    /// Unlike Win and Lose, these two calls do nothing from PreLose, Lose or Win. From a running
    /// state FailFlight takes the same path as PreLose, so the ad decides between PreLose and Lose.
    /// </summary>
    [Theory]
    [InlineData(MyLevelState.SpawningEnemies, true, MyLevelState.PreLose, MyLevelState.Win)]
    [InlineData(MyLevelState.SpawningEnemies, false, MyLevelState.Lose, MyLevelState.Win)]
    [InlineData(MyLevelState.PreLose, false, MyLevelState.PreLose, MyLevelState.PreLose)]   // the player decides
    [InlineData(MyLevelState.Lose, true, MyLevelState.Lose, MyLevelState.Lose)]
    [InlineData(MyLevelState.Win, true, MyLevelState.Win, MyLevelState.Win)]
    public void The_flight_endings_leave_a_final_outcome_alone(MyLevelState from, bool adReady, MyLevelState afterFail, MyLevelState afterFinish)
    {
        ads.ready = adReady;
        level.levelState = from;
        level.FailFlight();
        Assert.Equal(afterFail, level.levelState);
        // FailFlight may have moved the state, so it is put back to give FinishFlight the same
        // start.
        level.levelState = from;
        level.FinishFlight();
        Assert.Equal(afterFinish, level.levelState);
    }

    [Theory]
    // Enemies still flying: the state is put back and not entered again.
    [InlineData(2, true, MyLevelState.AllEnemiesSpawned, "")]
    // The last enemy went while the second chance was offered: the resumed flight wins.
    [InlineData(1, true, MyLevelState.Win, "AllEnemiesSpawned->Win|completed")]
    // Spawning finished during the offer with none left: the win is not lost either.
    [InlineData(1, false, MyLevelState.Win, "AllEnemiesSpawned->Win|completed")]
    public void Resuming_after_the_second_chance_puts_the_state_back_and_takes_a_win_that_came_due(int enemies, bool spawnedBefore, MyLevelState expected, string expectedEvents)
    {
        ads.ready = true;
        for (int i = 0; i < enemies; i++) level.IncrementNumberOfEnemies();
        level.BuildingCompleted();
        if (spawnedBefore) level.OnSpawningCompleted();
        level.PreLose();
        level.DecrementNumberOfEnemies();   // an enemy goes while the second chance is offered
        // Spawning that ends during the offer must not leave PreLose, yet it has to be remembered:
        // the resumed level wins from AllEnemiesSpawned, not from SpawningEnemies.
        if (!spawnedBefore) level.OnSpawningCompleted();
        Assert.Equal(MyLevelState.PreLose, level.levelState);
        events.Clear();

        // With one enemy, the count reached 0 during PreLose without a win. Resuming restores
        // AllEnemiesSpawned silently, sees the zero count and wins then.
        level.ResumeFlight();

        Assert.Equal(expected, level.levelState);
        // Enemy counts are left out so that the comparison covers state changes and outcomes only.
        Assert.Equal(expectedEvents, string.Join("|", events.Where(e => !e.StartsWith("enemies", StringComparison.Ordinal))));
    }
}
