using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Tests.Flight.EndToEnd;

/// <summary>The longest course, flown by the autopilot through the keys: its rings among the towers, then the target, on one tank.</summary>
public class AutopilotCourseTests : LevelSceneTest
{
    [Fact]
    public void The_autopilot_wins_level_three_with_the_first_aircraft()
    {
        var level = Load("level1.3");
        var heli = Flying(level);
        var pilot = new Autopilot(level, heli);
        host.beforeFrame += pilot.Fly;
        Assert.True(host.StepUntil(() => level.manager.levelState != MyLevelState.Intro, 60 * 180), $"The flight never ended; aircraft at {heli.transform.position}.");
        var feedback = SceneObject.FindComponent<CrashFeedback>()!;
        Assert.True(level.manager.levelState == MyLevelState.Win, $"Ended in {level.manager.levelState} ({feedback.cause}) at {heli.transform.position}, ring {level.tracker.last}.");
    }
}
