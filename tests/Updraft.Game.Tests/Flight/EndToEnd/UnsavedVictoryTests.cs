using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.Flight;

namespace Updraft.Game.Tests.Flight.EndToEnd;

/// <summary>A victory on a machine whose data folder cannot take the save.</summary>
public class UnsavedVictoryTests : LevelSceneTest
{
    public UnsavedVictoryTests() => PlayerNotices.Clear();

    public override void Dispose()
    {
        PlayerNotices.Clear();
        base.Dispose();
    }

    [Fact]
    public void A_save_that_fails_on_victory_still_shows_the_rewards_and_the_next_button_and_tells_the_player()
    {
        // Level 1.2 already open: the next button does not hang on the stars this flight picks up.
        PreferenceStore.SetInt("level1.2", 1);
        var level = Load("level1.1", adReady: true);
        var before = Balances();
        // Every write to the data folder fails from here on (the temporary file's name is a folder).
        Directory.CreateDirectory(SaveFile + ".tmp");
        var pilot = new Autopilot(level, Flying(level));
        host.beforeFrame += pilot.Fly;

        Assert.True(host.StepUntil(() => level.manager.levelState != MyLevelState.Intro, maxFrames: 60 * 120));
        Assert.Equal(MyLevelState.Win, level.manager.levelState);
        host.StepSeconds(1.5f);

        var end = level.end.screen;
        Assert.True(end.endGameCanvas!.enabled);
        Assert.Same(end.WinSprite, end.ScreenHeader!.sprite);
        Assert.True(level.end.nextButton.sceneObject.activeInHierarchy);
        Assert.Equal((before.coins + 150, before.gems + 2, before.xp + 150), Balances());
        Assert.True(GameManager.instance!.IsLevelCompleted("level1.1"));
        Assert.True(GameManager.instance.hasUnsavedChanges);
        Assert.StartsWith("Progress could not be saved: ", PlayerNotices.current);
        Assert.Empty(host.log.Messages(LogLevel.Error));
    }
}
