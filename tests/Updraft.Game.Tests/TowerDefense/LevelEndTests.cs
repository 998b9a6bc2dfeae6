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
        Assert.Equal(LevelState.Win, level.manager.levelState);
        Assert.Equal(expected, spawnedAtWin);
    }
}
