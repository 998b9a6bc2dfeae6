/*
 * Loses a level repeatedly and reads the best-result line of its end screen, to show that a defeat
 * is not stored as a completion while a win is. BestAfterADefeat loads the level afresh each time,
 * so what it reads comes from the kept progress.
 */
using Updraft.Game.Core;
using Updraft.Game.Flight;
using Updraft.Game.Tests.Flight.EndToEnd;

namespace Updraft.Game.Tests.Flight.Screens;

/// <summary>What a defeat leaves in the progress: nothing, so the next defeat's screen tells the truth.</summary>
public class DefeatRecordTests : LevelSceneTest
{
    string BestAfterADefeat()
    {
        var level = Load("level1.1", adReady: false);
        host.StepSeconds(1f);
        level.manager.Lose();
        host.Step(2);
        Assert.True(level.end.screen.endGameCanvas!.enabled);
        return level.end.details.bestText!.text;
    }

    [Fact]
    public void A_level_never_won_says_not_completed_yet_after_every_defeat_and_a_victory_then_counts()
    {
        Assert.Equal("Best so far: not completed yet", BestAfterADefeat());
        // The repeat matters: a record wrongly left by the first defeat would show here.
        Assert.Equal("Best so far: not completed yet", BestAfterADefeat());
        Assert.False(GameManager.instance!.IsLevelCompleted("level1.1"));

        var won = Load("level1.1", adReady: false);
        host.StepSeconds(1f);
        won.manager.FinishFlight();
        host.Step(2);
        Assert.True(GameManager.instance!.IsLevelCompleted("level1.1"));
        // A win without stars must still read differently from no win.
        Assert.Equal("Best so far: completed, no stars", BestAfterADefeat());
    }
}
