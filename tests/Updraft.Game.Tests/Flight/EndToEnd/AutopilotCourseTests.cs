using System.Numerics;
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

/// <summary>Two flights in one process: the second must not inherit the first one's hands on the controls.</summary>
public class AutopilotHandOffTests : LevelSceneTest
{
    [Fact]
    public void A_finished_flight_lets_go_of_the_keys_and_the_stick_so_the_next_one_starts_straight()
    {
        var level = Load("level1.1", adReady: false);
        var heli = Flying(level);
        var pilot = new Autopilot(level, heli);
        host.beforeFrame += pilot.Fly;
        // Mid-turn, stick over and keys down, the way a won flight ends.
        Assert.True(host.StepUntil(() => MathF.Abs(Input.GetAxis("Horizontal")) > 0.3f, 60 * 60), "the autopilot never turned");
        host.beforeFrame -= pilot.Fly;
        Assert.True(Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.RightArrow) || Input.GetKey(KeyCode.R));
        pilot.Release();
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
        Assert.Equal(0f, Input.GetAxis("Vertical"));
        Assert.False(Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.RightArrow) || Input.GetKey(KeyCode.R) || Input.GetKey(KeyCode.UpArrow));

        // The next flight of the level sits still on its spawn while nothing is pressed.
        var again = Load("level1.1", adReady: false);
        var next = Flying(again);
        host.Step(30);
        Assert.Equal(Vector2.Zero, next.joyPos);
        Assert.Equal(0f, next.rot.Y, 3);
    }
}
