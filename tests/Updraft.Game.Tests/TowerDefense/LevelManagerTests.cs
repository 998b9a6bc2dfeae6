/*
 * Drives a LevelManager directly, without playing a level, and checks its states, events and
 * income. Tests move it on with ChangeLevelState, the enemy counter, OnSpawningCompleted or by
 * killing bases, then read levelState and count the events raised. A win needs both spawning
 * finished and no enemies left; a loss needs every base gone, and whichever comes first stands.
 */
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.TowerDefense;

namespace Updraft.Game.Tests.TowerDefense;

public sealed class LevelManagerTests : IDisposable
{
    readonly TestHost m_Host = new(frameTime: 0.1f);

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void Without_an_intro_the_level_starts_building_with_one_change()
    {
        var o = new SceneObject("Level");
        o.SetActive(false);
        var lm = o.AddComponent<LevelManager>();
        var changes = new List<(LevelState, LevelState)>();
        // Listening before creation needs the object inactive: creation runs on activation.
        lm.levelStateChanged += (a, b) => changes.Add((a, b));
        o.SetActive(true);
        Assert.Equal(LevelState.Building, lm.levelState);
        Assert.Equal(new[] { (LevelState.Intro, LevelState.Building) }, changes);
    }

    [Fact]
    public void The_last_enemy_wins_only_once_spawning_is_complete()
    {
        // No wave manager: spawning ends only when the test says so.
        var lm = TdKit.Level(withWaves: false, bases: TdKit.Base());
        int won = 0;
        lm.levelCompleted += () => won++;
        // The count goes up to 1 and back to 0 while spawning is still open, so an empty field
        // alone must not win. OnSpawningCompleted then finds no enemies and wins at once.
        lm.ChangeLevelState(LevelState.SpawningEnemies);
        lm.IncrementNumberOfEnemies();
        lm.DecrementNumberOfEnemies();
        Assert.Equal(0, won);
        lm.OnSpawningCompleted();
        Assert.Equal(LevelState.Win, lm.levelState);
        Assert.Equal(1, won);
    }

    [Fact]
    public void A_negative_count_is_an_error_corrected_to_zero()
    {
        var lm = TdKit.Level(bases: TdKit.Base());
        lm.ChangeLevelState(LevelState.SpawningEnemies);
        // With no enemies counted, this wins immediately. The decrement that follows would take
        // the count to -1, which is logged and set back to 0.
        lm.OnSpawningCompleted();
        Assert.Equal(LevelState.Win, lm.levelState);
        lm.DecrementNumberOfEnemies();
        Assert.Equal(0, lm.numberOfEnemies);
        Assert.True(m_Host.log.Contains("[LEVEL] There should never be a negative number of enemies. Something broke!", LogLevel.Error));
    }

    [Fact]
    public void Losing_every_base_fails_once_and_a_decided_level_stays_decided()
    {
        var a = TdKit.Base();
        var b = TdKit.Base();
        var lm = TdKit.Level(bases: new[] { a, b });
        int destroyed = 0, failed = 0;
        lm.homeBaseDestroyed += () => destroyed++;
        lm.levelFailed += () => failed++;
        a.Kill();
        // One base of two is left, so the level goes on. The second loss brings two destroyed
        // events but a single failure.
        Assert.Equal(LevelState.Building, lm.levelState);
        b.Kill();
        Assert.Equal((2, 1, LevelState.Lose), (destroyed, failed, lm.levelState));
    }

    [Fact]
    public void After_a_win_losing_the_base_changes_nothing()
    {
        var b = TdKit.Base();
        var lm = TdKit.Level(bases: b);
        lm.ChangeLevelState(LevelState.SpawningEnemies);
        lm.OnSpawningCompleted();
        int failed = 0;
        lm.levelFailed += () => failed++;
        b.Kill();
        Assert.Equal(LevelState.Win, lm.levelState);
        Assert.Equal(0, failed);
    }

    /// <summary>
    /// One coin five times a second gives 10 after two seconds. The extra 0.05 s keeps the reading
    /// clear of the moment the tenth coin is due, and the eleventh would need 2.2 s.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 10)]
    [InlineData(false, true, 10)]
    public void Passive_income_runs_once_the_waves_run_or_always_when_set(bool always, bool spawning, int gained)
    {
        var o = new SceneObject("Level");
        // Kept inactive until the income settings are in place, because creation runs on
        // activation.
        o.SetActive(false);
        var lm = o.AddComponent<LevelManager>();
        lm.alwaysGainCurrency = always;
        lm.currencyGainer.constantCurrencyAddition = 1;
        lm.currencyGainer.constantCurrencyGainRate = 5f;
        o.SetActive(true);
        if (spawning) lm.ChangeLevelState(LevelState.SpawningEnemies);
        m_Host.StepSeconds(2.05f);
        Assert.Equal(gained, lm.currency.currentCurrency);
    }
}
