/*
 * Flies levels with the autopilot and turns each flight into a text script the game's window can
 * replay. A test calls Start to load a level and run the pilot before each frame, then steps the
 * host until the game reaches the moment it wants. Shot and Save add timed lines to the pilot's
 * script, and these count from host.frame, so the order of steps and notes decides when they fire.
 * The file is written at the end from pilot.script, so a note added later would be lost.
 */
using System.Globalization;
using System.Numerics;
using Assets.Orvads;
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.Flight;
using Updraft.Game.Scenes;
using Updraft.Game.Tests.Core;
using Updraft.Services.Ads;

namespace Updraft.Game.Tests.Flight.EndToEnd;

/// <summary>Runs only when UPDRAFT_RECORD_SCRIPTS names a folder.</summary>
public sealed class RecordFactAttribute : FactAttribute
{
    public const string Variable = "UPDRAFT_RECORD_SCRIPTS";

    public RecordFactAttribute()
    {
        // A Skip set while the attribute is built makes xunit report the test as skipped, so a
        // normal run writes no files. An empty value counts as unset.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) Skip = $"set {Variable} to a folder to record the window scripts";
    }
}

/// <summary>
/// Records the autopilot's flights as input scripts for the game's window (--input), with
/// screenshots at the moments worth a look: each level in flight, the passenger stop, the
/// victory, the second chance and the defeat. The window replays the same frames exactly.
/// </summary>
public class FlightScriptRecorder : LevelSceneTest
{
    // Made on first use: the recording command is often run on a fresh machine.
    static string Folder => Directory.CreateDirectory(Environment.GetEnvironmentVariable(RecordFactAttribute.Variable)!).FullName;

    (FlightLevelBuilder.Level level, HeliController heli, Autopilot pilot) Start(string scene)
    {
        var level = Load(scene);
        // Single throws unless exactly one aircraft is active in the level.
        var heli = level.aircraft.Single(a => a.sceneObject.activeInHierarchy);
        var pilot = new Autopilot(level, heli);
        host.beforeFrame += pilot.Fly;
        return (level, heli, pilot);
    }

    /// <summary>
    /// Runs the given number of frames first, then notes the screenshot for the frame after them.
    /// From frame 500, a wait of 20 puts it on frame 521. No picture is made here; the line is
    /// carried out when the script is replayed.
    /// </summary>
    void Shot(Autopilot pilot, int afterFrames, string name)
    {
        host.Step(afterFrames);
        pilot.Note(host.frame + 1, "screenshot " + Path.Combine(Folder, name + ".png"));
    }

    /// <summary>
    /// Quits one frame after a screenshot that Shot has just noted (+2 against +1), so the last
    /// picture comes before the window closes. Call it straight after the last Shot.
    /// </summary>
    void Save(Autopilot pilot, string name)
    {
        pilot.Note(host.frame + 2, "quit");
        File.WriteAllText(Path.Combine(Folder, name + ".txt"), pilot.script);
    }

    [RecordFact]
    public void Level_one_in_flight_and_its_victory()
    {
        var (level, _, pilot) = Start("level1.1");
        pilot.Note(4, "screenshot " + Path.Combine(Folder, "level1.1-briefing.png"));
        // Checkpoints count from 0, so 2 is the third one. The limit is in frames: 60 * 60 is one
        // minute at 60 frames a second, and running out of it fails the recording.
        Assert.True(host.StepUntil(() => level.tracker.last == 2, 60 * 60));
        Shot(pilot, 20, "level1.1-flight");
        var targetVolume = level.course.landingTarget!.GetComponent<BoxCollider>()!;
        // The target's collider is off until the game opens the landing, so its enabled flag marks
        // the moment the beacon is worth a picture.
        Assert.True(host.StepUntil(() => targetVolume.enabled, 60 * 90));
        Shot(pilot, 30, "level1.1-target-beacon");
        Assert.True(host.StepUntil(() => level.manager.levelState == MyLevelState.Win, 60 * 90));
        Shot(pilot, 110, "level1.1-victory");
        Save(pilot, "level1.1");
    }

    [RecordFact]
    public void Level_two_in_flight_and_its_passenger_stop()
    {
        var (level, _, pilot) = Start("level1.2");
        Assert.True(host.StepUntil(() => level.tracker.last == 0, 60 * 60));
        Shot(pilot, 40, "level1.2-flight");
        var countDown = level.hud.countDown;
        Assert.True(host.StepUntil(() => countDown.enabled && countDown.text == "3", 60 * 90));
        // No wait here, because the picture should still show the 3 of the countdown.
        Shot(pilot, 0, "level1.2-passenger-stop");
        Save(pilot, "level1.2");
    }

    [RecordFact]
    public void Level_three_in_flight_a_crash_the_second_chance_and_the_defeat()
    {
        var (level, heli, pilot) = Start("level1.3");
        Assert.True(host.StepUntil(() => level.tracker.last == 0, 60 * 60));
        Shot(pilot, 30, "level1.3-flight");
        // Takes the nearest building more than 30 units further along Z, which leaves the aircraft
        // room to turn towards it. First throws if there is none.
        var tower = SceneObject.FindAllWithTag("Environment")
            .Where(o => o.name == "Building" && o.transform.position.Z > heli.transform.position.Z + 30f)
            .OrderBy(o => Vector3.Distance(o.transform.position, heli.transform.position)).First();
        // Replaces the pilot's own goal with a point 14 units above the tower's origin, so the
        // crash is flown by ordinary input and can be replayed.
        pilot.goalOverride = tower.transform.position + new Vector3(0f, 14f, 0f);
        var feedback = SceneObject.FindComponent<CrashFeedback>()!;
        Assert.True(host.StepUntil(() => feedback.isHolding, 60 * 30));
        Shot(pilot, 12, "level1.3-crash-burst");
        Assert.True(host.StepUntil(() => level.manager.levelState != MyLevelState.Intro, 60 * 30));
        Assert.Equal(MyLevelState.PreLose, level.manager.levelState);
        Shot(pilot, 60, "level1.3-second-chance");
        var r = level.secondChance.noThanksButton.rectTransform.screenRect;
        // Clicks the middle of the button: x 100 with width 80 gives 140. The invariant culture
        // keeps the script the same on any machine. At +2 the click follows the screenshot at +1,
        // and after the two steps below the defeat picture lands 91 frames after the click.
        pilot.Note(host.frame + 2, string.Format(CultureInfo.InvariantCulture, "click {0:0} {1:0}", r.x + r.width * 0.5f, r.y + r.height * 0.5f));
        host.Step(2);
        Shot(pilot, 90, "level1.3-defeat");
        Save(pilot, "level1.3");
    }

    [RecordFact]
    public void Level_three_revived_after_the_second_chance()
    {
        var (level, heli, pilot) = Start("level1.3");
        Assert.True(host.StepUntil(() => level.tracker.last == 0, 60 * 60));
        host.Step(30);   // the same moment as the crash of the flight above
        var tower = SceneObject.FindAllWithTag("Environment")
            .Where(o => o.name == "Building" && o.transform.position.Z > heli.transform.position.Z + 30f)
            .OrderBy(o => Vector3.Distance(o.transform.position, heli.transform.position)).First();
        pilot.goalOverride = tower.transform.position + new Vector3(0f, 14f, 0f);
        Assert.True(host.StepUntil(() => level.manager.levelState != MyLevelState.Intro, 60 * 30), $"never ended: {heli.transform.position}");
        Assert.Equal(MyLevelState.PreLose, level.manager.levelState);
        host.Step(60);
        var r = level.secondChance.watchAdButton.rectTransform.screenRect;
        pilot.Note(host.frame + 2, string.Format(CultureInfo.InvariantCulture, "click {0:0} {1:0}", r.x + r.width * 0.5f, r.y + r.height * 0.5f));
        // The window's house ad runs its full length before Escape closes it; the revive follows at once.
        int close = host.frame + 2 + 60 * 10;
        // The click is at +2 and the ad gets 600 frames, so Escape falls on host.frame + 602. The
        // host does not play these frames; the times are worked out ahead.
        pilot.Note(close, "key Escape");
        pilot.Note(close + 2, "screenshot " + Path.Combine(Folder, "level1.3-revived-first-frame.png"));
        pilot.Note(close + 40, "screenshot " + Path.Combine(Folder, "level1.3-revived.png"));
        pilot.Note(close + 42, "quit");
        // Written directly, because Save would put the quit at host.frame + 2, the very frame of
        // the click.
        File.WriteAllText(Path.Combine(Folder, "level1.3-revive.txt"), pilot.script);
    }
}
