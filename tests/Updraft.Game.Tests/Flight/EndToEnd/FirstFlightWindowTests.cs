using System.Globalization;
using Updraft.Engine;
using Updraft.Game.Flight;
using Updraft.Game.Scenes;
using Updraft.Game.Tests.Window;

namespace Updraft.Game.Tests.Flight.EndToEnd;

/// <summary>
/// A new player's first flight of level 1.1 in the real window, through real keys only, on a
/// fresh data folder: the first-flight question, the climb prompt on the take-off roll, and a
/// touch-down on the target; then a run that passes over the target too fast, is told so, comes
/// round and lands. The keys are the autopilot's, recorded headless; the window replays the same
/// frames. Screenshots go to UPDRAFT_SHOTS when set (to look at), else to a temporary folder.
/// </summary>
public class FirstFlightWindowTests : LevelSceneTest
{
    readonly string m_Run = Directory.CreateTempSubdirectory("updraft-first-flight-").FullName;
    string Shots => Environment.GetEnvironmentVariable("UPDRAFT_SHOTS") is { Length: > 0 } d ? Directory.CreateDirectory(d).FullName : m_Run;

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(m_Run, recursive: true); } catch (IOException) { }
    }

    string Shot(Autopilot pilot, string name)
    {
        string path = Path.Combine(Shots, name + ".png");
        pilot.Note(host.frame + 1, "screenshot " + path);
        return path;
    }

    /// <summary>Replays the script in the window on its own fresh data folder; returns that folder.</summary>
    string Replay(Autopilot pilot, string name)
    {
        pilot.Note(host.frame + 2, "quit");
        string data = Directory.CreateDirectory(Path.Combine(m_Run, name)).FullName;
        string script = Path.Combine(m_Run, name + ".txt");
        var lines = pilot.script.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .OrderBy(l => int.Parse(l.AsSpan(0, l.IndexOf(' ')), CultureInfo.InvariantCulture));
        File.WriteAllText(script, string.Join('\n', lines) + "\n");
        var (code, _, errors) = GameProcess.Run("--scene", "level1.1", "--first-flight", "--frames", (host.frame + 4).ToString(CultureInfo.InvariantCulture),
            "--input", script, "--mute", "--uncapped", "--data-dir", data);
        Assert.True(code == 0, $"exit {code}: {errors}");
        return data;
    }

    static void NotBlank(string shot)
    {
        var img = PngImage.Load(shot);
        var colours = new HashSet<int>();
        for (int y = 0; y < img.height; y += 4)
            for (int x = 0; x < img.width; x += 4) { var p = img[x, y]; colours.Add(p.r << 16 | p.g << 8 | p.b); }
        Assert.True(colours.Count > 200, $"{Path.GetFileName(shot)} looks blank ({colours.Count} colours)");
    }

    /// <summary>The first flight of a new player: the question is up, the flight waits for it.</summary>
    (FlightLevelBuilder.Level level, Autopilot pilot, string question) FirstFlight()
    {
        FirstFlightQuestion.skipThisRun = false;
        var level = Load("level1.1", adReady: false);
        var question = SceneObject.FindComponent<FirstFlightQuestion>()!;
        Assert.True(question.isOpen);
        var pilot = new Autopilot(level, Flying(level));
        string shot = Shot(pilot, "first-flight-question");
        host.Step(2);
        host.beforeFrame += pilot.Fly;
        Assert.True(host.StepUntil(() => !question.isOpen, 30));
        Assert.True(FirstFlightQuestion.WasAsked);
        Assert.Equal(0, PreferenceStore.GetInt(DesktopFlightControls.InvertPitchKey, -1));   // "Up dives, like a pilot"
        return (level, pilot, shot);
    }

    [WindowFact]
    public void A_new_players_first_flight_answers_the_question_sees_the_climb_prompt_and_touches_down()
    {
        var (level, pilot, question) = FirstFlight();
        var prompt = SceneObject.FindComponent<ClimbPrompt>()!;
        var note = level.hud.note!;
        // As the briefing says: the throttle opened, and nothing else yet.
        pilot.steering = false;
        Assert.True(host.StepUntil(() => note.isShowing && note.text == ClimbPrompt.Text(), 60 * 10), "the climb prompt never showed");
        pilot.steering = true;
        Assert.Equal("Hold S or ↓ to climb", note.text);
        host.Step(10);
        string climb = Shot(pilot, "first-flight-climb-prompt");
        Assert.True(host.StepUntil(() => level.manager.levelState != MyLevelState.Intro, 60 * 150));
        var landing = level.course.landingTarget!.GetComponent<LandingTarget>()!;
        Assert.Equal(MyLevelState.Win, level.manager.levelState);
        Assert.True(landing.hasLanded);
        host.Step(100);
        string victory = Shot(pilot, "first-flight-victory");
        host.Step(2);

        string data = Replay(pilot, "first-flight");
        foreach (var shot in new[] { question, climb, victory }) NotBlank(shot);
        // The window's run answered the question and won: the won flight's ghost is kept.
        Assert.True(File.Exists(Path.Combine(data, GhostStore.FolderName, "level1.1.ghost")), "the window's flight was not won");
        Assert.True(prompt.wasShown);
    }

    [WindowFact]
    public void A_pass_over_the_target_too_fast_is_told_to_slow_down_and_the_next_pass_lands()
    {
        var (level, pilot, _) = FirstFlight();
        var volume = level.course.landingTarget!.GetComponent<BoxCollider>()!;
        var landing = level.course.landingTarget.GetComponent<LandingTarget>()!;
        Assert.True(host.StepUntil(() => volume.enabled, 60 * 120));
        // Straight over the target at flying speed, as a new player would.
        pilot.goalOverride = level.course.landingTarget.transform.position + new System.Numerics.Vector3(0f, 2f, 0f);
        Assert.True(host.StepUntil(() => landing.lastRefusal.Length > 0, 60 * 60));
        Assert.Equal(LandingTarget.TooFastText, landing.lastRefusal);
        Assert.Equal(MyLevelState.Intro, level.manager.levelState);
        host.Step(6);
        string told = Shot(pilot, "too-fast-to-land");
        // Past it: round again, and down onto it.
        var heli = Flying(level);
        Assert.True(host.StepUntil(() => !heli.nearTarget, 60 * 10));
        pilot.goalOverride = null;
        Assert.True(host.StepUntil(() => level.manager.levelState != MyLevelState.Intro, 60 * 90));
        Assert.Equal(MyLevelState.Win, level.manager.levelState);
        host.Step(100);
        string victory = Shot(pilot, "came-round-and-landed");
        host.Step(2);

        string data = Replay(pilot, "too-fast");
        NotBlank(told);
        NotBlank(victory);
        Assert.True(File.Exists(Path.Combine(data, GhostStore.FolderName, "level1.1.ghost")), "the window's flight was not won");
    }
}
