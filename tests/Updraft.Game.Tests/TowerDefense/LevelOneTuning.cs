/*
 * Plays td1 with three towers at triple speed and prints money, wave, enemies and base health as
 * it goes, for judging the level's balance. It makes no assertions of its own, so the result is
 * the printed text.
 */
using Updraft.Engine;
using Updraft.Game.TowerDefense;
using Updraft.Game.TowerDefense.UI;
using Xunit.Abstractions;

namespace Updraft.Game.Tests.TowerDefense;

public class LevelOneTuning : TowerDefenseSceneTest
{
    readonly ITestOutputHelper m_Out;
    public LevelOneTuning(ITestOutputHelper output) => m_Out = output;

    [Fact]
    public void Sim()
    {
        var level = Load("td1");
        var b = level.grids[1];
        BuildWithMouse(1, b, 0, 0);
        BuildWithMouse(1, b, 2, 2);
        BuildWithMouse(1, level.grids[0], 1, 1);
        m_Out.WriteLine($"money {level.manager.currency.currentCurrency}");
        level.hud.waveControls.NextWaveNow();
        GameSpeed.Set(3f);
        int frames = 0;
        // The frame limit ends the run even if the level is never decided; the final line then
        // shows a state other than Win or Lose.
        while (!level.manager.isGameOver && frames < 20000)
        {
            host.Step();
            frames++;
            if (frames % 150 == 0) m_Out.WriteLine($"t={GameClock.time:0} wave {level.waves.waveNumber} enemies {level.manager.numberOfEnemies} base {level.homeBase.configuration.currentHealth} money {level.manager.currency.currentCurrency} agents {TargetRegistry.agents.Count}");
        }
        m_Out.WriteLine($"state {level.manager.levelState} base {level.homeBase.configuration.currentHealth} frames {frames}");
    }
}
