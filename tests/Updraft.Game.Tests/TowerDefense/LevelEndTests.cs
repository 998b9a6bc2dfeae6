using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.TowerDefense;

namespace Updraft.Game.Tests.TowerDefense;

/// <summary>
/// Every shipped level under a perfect defence (each enemy falls as it appears, the next wave is
/// sent at once): it is won only after the last enemy of its last wave has spawned.
/// </summary>
public sealed class LevelEndTests : TowerDefenseSceneTest
{
    public LevelEndTests() : base(frameTime: 1f / 10f) { }

    [Theory]
    [InlineData("td1")] [InlineData("td2")] [InlineData("td3")] [InlineData("td4")] [InlineData("td5")] [InlineData("td6")]
    public void A_level_is_won_only_after_every_spawn(string scene)
    {
        var level = Load(scene);
        int expected = 0;
        foreach (var w in level.map.waves)
            foreach (var s in w.spawns) expected += s.count;
        int spawned = 0, spawnedAtWin = -1, alive = 0;
        level.manager.numberOfEnemiesChanged += n => { if (n > alive) spawned += n - alive; alive = n; };
        level.manager.levelCompleted += () => spawnedAtWin = spawned;
        DefendPerfectly(level);
        Assert.Equal(LevelState.Win, level.manager.levelState);
        Assert.Equal(expected, spawnedAtWin);
    }

    void DefendPerfectly(Updraft.Game.Scenes.TowerDefenseLevelBuilder.Level level)
    {
        level.manager.BuildingCompleted();
        GameClock.timeScale = 3f;
        for (int i = 0; i < 20000 && !level.manager.isGameOver; i++)
        {
            host.Step();
            // Sending waves early is where an early win hid: the last wave was done when sent.
            if (!level.waves.isLastWave) level.waves.NextWave();
            else if (i % 7 == 0) level.waves.NextWave();
            for (int k = TargetRegistry.agents.Count - 1; k >= 0; k--) TargetRegistry.agents[k].Kill();
        }
        host.Step();
    }

    [Fact]
    public void A_first_victory_pays_the_rewards_into_the_shared_purse_and_a_replay_no_better_pays_nothing()
    {
        var level = Load("td2");
        var progress = GameManager.instance!;
        int coins = progress.GetCurrency(), gems = progress.GetGems(), xp = progress.GetXP();
        DefendPerfectly(level);
        var end = level.hud.endScreen;
        Assert.Equal(3, end.lastScore);
        Assert.Equal(coins + level.map.rewardCoins, progress.GetCurrency());
        Assert.Equal(gems + level.map.rewardGems, progress.GetGems());
        Assert.Equal(xp + level.map.rewardExperience, progress.GetXP());
        Assert.Contains($"+{level.map.rewardCoins} coins", end.rewardText!.text);
        Assert.True(end.rewardText.sceneObject.activeInHierarchy);

        // Saved: a fresh load of the level (a new progress manager) pays nothing for the same stars.
        level = Load("td2");
        progress = GameManager.instance!;
        int after = progress.GetCurrency();
        DefendPerfectly(level);
        Assert.True(level.hud.endScreen.lastPayout.isEmpty);
        Assert.Equal(after, progress.GetCurrency());
    }

    [Theory]
    [InlineData(0, 1, 50, 1)]
    [InlineData(0, 3, 150, 3)]
    [InlineData(1, 3, 100, 2)]
    [InlineData(2, 3, 50, 1)]
    [InlineData(3, 3, 0, 0)]
    [InlineData(3, 1, 0, 0)]
    public void A_result_pays_the_share_its_stars_add_over_the_best_before(int before, int now, int coins, int gems)
    {
        var paid = LevelRewards.For(150, 3, 90, before, now);
        Assert.Equal(coins, paid.coins);
        Assert.Equal(gems, paid.gems);
        Assert.Equal(30 * Math.Max(0, now - before), paid.experience);
    }
}
