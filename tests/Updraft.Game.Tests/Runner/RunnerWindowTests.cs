/*
 * Both window tests work in two passes. A recording method plays the scene frame by frame in this
 * process, checks the game's state on the way and returns the autopilot's script of presses,
 * clicks, screenshots and a final quit. The test then starts the game on that script with a new
 * data folder and checks the exit code, the output and single pixels of the screenshots. Input is
 * tied to frame numbers, so both passes have to begin in the same scene with the same seed.
 */
using System.Globalization;
using System.Numerics;
using _Velora;
using Assets.Orvads;
using Updraft.Engine;
using Updraft.Game.Scenes;
using Updraft.Game.Tests.Core;
using Updraft.Game.Tests.Window;
using Updraft.Services.Ads;

namespace Updraft.Game.Tests.Runner;

/// <summary>
/// The runner in the real window: the autopilot's run is first played headless (with the same
/// seed, so the window sees the same tunnel), from the main menu's Runner button on, written out
/// as an input script, and replayed by the game, which takes the screenshots: the start screen,
/// the ship choice, flying, a bend of the tunnel, the crash and the game-over panel. Set UPDRAFT_RUNNER_SHOTS to a folder to keep them.
/// </summary>
public class RunnerWindowTests : IDisposable
{
    /// <summary>
    /// Holds the first test's script, the game's data folders and, unless another folder is set,
    /// the screenshots. xUnit makes a new instance for each test, so each one has its own.
    /// </summary>
    readonly string m_Dir = Directory.CreateTempSubdirectory("updraft-runner-").FullName;
    /// <summary>
    /// A variable that is unset or empty falls back to the temporary folder; the pattern takes it
    /// only when it has at least one character.
    /// </summary>
    string Shots => Environment.GetEnvironmentVariable("UPDRAFT_RUNNER_SHOTS") is { Length: > 0 } d ? d : m_Dir;

    /// <summary>
    /// A file still held open makes the delete throw an IOException. It is swallowed, so leftovers
    /// in the temporary folder do not fail a test that passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(m_Dir, recursive: true); } catch (IOException) { } }

    /// <summary>Plays the run headless and returns the input script for the window.</summary>
    string Record()
    {
        // Declared before the host, so it is disposed after it: the data folder outlives
        // everything that runs on it.
        using var data = new TempDataFolder();
        BuildList.Register();
        PreferenceStore.Reload();
        using var host = new TestHost(1f / 60f, keepBuildList: true);
        Log.ConsoleEnabled = false;
        AdsRig.ResetRun(AdNetworkSettings.Default);
        var pilot = new RunnerAutopilot();
        host.beforeFrame += pilot.Fly;
        try
        {
            // From the main menu, as a player comes: its start button, then "Runner".
            host.LoadScene("MainMenu");
            host.Step(30);
            var menu = MainMenuSceneBuilder.lastBuilt!;
            // Input is booked for the frame after the current one, and the step that follows plays
            // it. Booked for the current frame, it would come too late.
            pilot.Click(host.frame + 1, Centre((Button)menu.buttons["Start"]));
            host.Step(30);
            pilot.Click(host.frame + 1, Centre((Button)menu.buttons["Runner"]));
            // Loading may take a varying number of frames, so this waits for the scene's name, for
            // up to 300 frames or five seconds.
            Assert.True(host.StepUntil(() => Engine.Scenes.activeSceneName == RunnerSceneBuilder.SceneName, 60 * 5));
            var scene = RunnerSceneBuilder.lastBuilt!;
            // The window takes a screenshot after the frame's input: step past it before the next press.
            void Shot(string name)
            {
                // A note puts a command into the script without pressing anything here, so the
                // headless pass takes no picture.
                pilot.Note(host.frame + 1, "screenshot " + Path.Combine(Shots, name + ".png"));
                host.Step(1);
            }
            host.Step(20);
            Shot("runner-start");
            pilot.Click(host.frame + 1, Centre(scene.parts.ships));
            host.Step(40);
            pilot.Tap(host.frame + 1, KeyCode.RightArrow);
            host.Step(40);
            Assert.True(scene.screens.isChoosingShip);
            // One press of the right arrow from ship 0 has to show ship 1. Checked here, a lost
            // key press fails before the window is opened.
            Assert.Equal(1, scene.screens.browsedCharacter);
            Shot("runner-ships");
            pilot.Tap(host.frame + 1, KeyCode.Escape);
            host.Step(10);
            // Space has to start the run next, so the ship choice must be closed first.
            Assert.False(scene.screens.isChoosingShip);
            pilot.Tap(host.frame + 1, KeyCode.Space);
            host.Step(2);
            Assert.Equal(GameState.Playing, GameManager.Instance!.GameState);
            host.Step(60 * 4);
            Shot("runner-flying");
            // The bend is widest near either end of the sweep; fly on until it is well to one side.
            Assert.True(host.StepUntil(() => MathF.Abs(scene.road.posX) > 8f, 60 * 30));
            host.Step(60);
            Shot("runner-bend");
            host.Step(60 * 10);
            // Ten more seconds without a crash make sure that the crash below is the one asked
            // for.
            Assert.Equal(GameState.Playing, GameManager.Instance!.GameState);
            pilot.crash = true;
            Assert.True(host.StepUntil(() => GameManager.Instance!.GameState == GameState.GameOver, 60 * 30));
            // Eight frames after the crash the picture is taken before the wait for the panel, so
            // it shows the crash itself.
            host.Step(8);
            Shot("runner-crash");
            Assert.True(host.StepUntil(() => scene.screens.isGameOverShown, 120));
            host.Step(60);
            Shot("runner-game-over");
            // The last screenshot sits on the current frame, so quitting two frames later leaves a
            // whole frame between them.
            pilot.Note(host.frame + 2, "quit");
            return pilot.script;
        }
        finally
        {
            // The host and the data folder are disposed after this block, so the pilot is unhooked
            // while the host still exists.
            host.beforeFrame -= pilot.Fly;
            AdNetwork.Reset();
            Updraft.Services.MobileServices.GameServices.Reset();
            Log.ConsoleEnabled = true;
        }
    }

    /// <summary>
    /// The middle of a button in screen pixels: a rectangle at x 100 that is 80 wide gives 140.
    /// </summary>
    static Vector2 Centre(Button b)
    {
        var r = b.rectTransform.screenRect;
        return new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }

    [WindowFact]
    public void The_runner_plays_in_the_window_from_the_start_screen_to_game_over()
    {
        // Set before Record, because the headless pass and the game both need the seed. It is
        // cleared in the finally block, so later tests do not get this road.
        Environment.SetEnvironmentVariable(RunnerRandom.SeedVariable, RunnerPlayTests.Seed.ToString(CultureInfo.InvariantCulture));
        try
        {
            string script = Path.Combine(m_Dir, "runner.txt");
            File.WriteAllText(script, Record());
            // The game gets an empty folder of its own, matching the new data folder of the
            // headless pass. Stored coins or another chosen ship would make the two runs differ.
            string data = Directory.CreateDirectory(Path.Combine(m_Dir, "data")).FullName;
            var (code, output, errors) = GameProcess.Run("--scene", "MainMenu", "--input", script, "--mute", "--verbose", "--data-dir", data);
            // The exit code comes first, with the error text in the message, since a game that
            // failed would otherwise show up as a missing screenshot.
            Assert.True(code == 0, $"exit {code}: {errors}");

            var start = Load("runner-start");
            Assert.True(Orange(start[640, 535]), "the Play button is not where the start screen puts it");
            var ships = Load("runner-ships");
            Assert.True(Dark(ships[420, 665]), "the ship choice panel is not drawn");
            var flying = Load("runner-flying");
            Assert.True(Dark(flying[640, 40]), "the score panel is not drawn while flying");
            // The same pixel that had to be orange on the start screen must not be so now, which
            // shows that the Play button is gone.
            Assert.False(Orange(flying[640, 535]), "the start screen is still up while flying");
            // No pixel is checked here: Load itself fails when the picture is missing or nearly
            // empty.
            Load("runner-bend");
            var over = Load("runner-game-over");
            Assert.True(Orange(over[500, 500]), "the restart button of the game-over panel is missing");
            Assert.Contains("Game Over", output + errors, StringComparison.Ordinal);
        }
        finally { Environment.SetEnvironmentVariable(RunnerRandom.SeedVariable, null); }
    }

    /// <summary>
    /// A minute in the tunnel, played headless first: a pick-up taken (its time on the HUD), the
    /// ship held against the ceiling, the daily missions moved on, then back to the start screen
    /// through the main menu to see them. Returns the script and what the run reached.
    /// </summary>
    (string script, int pickupRow) RecordMinute()
    {
        // As in Record, the data folder is declared before the host and so outlives it. This pass
        // opens the runner directly, without the main menu.
        using var data = new TempDataFolder();
        BuildList.Register();
        PreferenceStore.Reload();
        using var host = new TestHost(1f / 60f, keepBuildList: true);
        Log.ConsoleEnabled = false;
        AdsRig.ResetRun(AdNetworkSettings.Default);
        var pilot = new RunnerAutopilot { wantsPickups = true };
        host.beforeFrame += pilot.Fly;
        try
        {
            host.LoadScene(RunnerSceneBuilder.SceneName);
            var scene = RunnerSceneBuilder.lastBuilt!;
            void Shot(string name)
            {
                pilot.Note(host.frame + 1, "screenshot " + Path.Combine(Shots, name + ".png"));
                host.Step(1);
            }
            host.Step(20);
            pilot.Tap(host.frame + 1, KeyCode.Space);
            host.Step(2);
            Assert.Equal(GameState.Playing, GameManager.Instance!.GameState);
            // Taken when the run begins, so the minute measured below leaves out the time on the
            // start screen.
            float start = GameClock.time;
            var rewards = scene.rewards;
            Assert.True(host.StepUntil(() => rewards.pickupsTaken > 0, 60 * 55), "no pick-up was taken in the first minute");
            int row = 0;
            // Finds which kind of pick-up is active. Should more than one be on, the highest index
            // wins; the index is also the row on the HUD.
            for (int i = 0; i < 3; i++) if (rewards.IsOn((PickupKind)i)) row = i;
            host.Step(20);
            Assert.True(scene.parts.pickupRows[row].activeSelf);
            Shot("runner-pickup");
            // The pilot stops steering for pick-ups, so they do not draw it away from the ceiling.
            pilot.wantsPickups = false;

            // Up against the ceiling, and held there.
            var ship = GameManager.Instance.playerController!;
            // The highest point the ship's centre can reach: half the tunnel less half the ship.
            // For example, a tunnel 6 high and a ship 1 tall give 2.5.
            float top = scene.road.tunnelHeight / 2f - ship.sizeY / 2f;
            pilot.preferY = top;
            // Being within 0.15 of the top is enough, and 360 frames, or six seconds, are allowed
            // for it.
            Assert.True(host.StepUntil(() => ship.transform.position.Y > top - 0.15f, 60 * 6), "the pilot never reached the ceiling");
            host.Step(20);
            var camera = scene.session.followCamera!.GetComponent<Camera>()!;
            RunnerCameraTests.AssertInsideWithShipInView(camera, ship, scene.road.tunnelWidth, scene.road.tunnelHeight, host.frame);
            Shot("runner-ceiling");
            pilot.preferY = null;

            // The wait also ends when the run does, so a crash shows up at once in the next check
            // and not after the whole 70 seconds.
            Assert.True(host.StepUntil(() => GameClock.time - start >= 60f || GameManager.Instance.GameState != GameState.Playing, 60 * 70));
            Assert.Equal(GameState.Playing, GameManager.Instance.GameState);
            var missions = DailyMissions.Instance!;
            Assert.Contains(Enumerable.Range(0, missions.count), i => missions.ProgressAt(i) > 0);
            Shot("runner-minute");

            pilot.crash = true;
            Assert.True(host.StepUntil(() => GameManager.Instance!.GameState == GameState.GameOver, 60 * 30));
            Assert.True(host.StepUntil(() => scene.screens.isGameOverShown, 120));
            host.Step(50);
            Shot("runner-over");
            // Switched off before the runner is opened again, because the same pilot goes on
            // flying there.
            pilot.crash = false;
            pilot.Tap(host.frame + 1, KeyCode.Escape);
            // Escape on the game-over panel leads to the main menu, and the way back runs through
            // its two buttons as a player would take it.
            Assert.True(host.StepUntil(() => Engine.Scenes.activeSceneName == "MainMenu", 120));
            host.Step(30);
            var menu = MainMenuSceneBuilder.lastBuilt!;
            pilot.Click(host.frame + 1, Centre((Button)menu.buttons["Start"]));
            host.Step(30);
            pilot.Click(host.frame + 1, Centre((Button)menu.buttons["Runner"]));
            Assert.True(host.StepUntil(() => Engine.Scenes.activeSceneName == RunnerSceneBuilder.SceneName, 60 * 5));
            host.Step(40);
            // Loading the scene again builds new objects, so the screens are read from the new
            // build and not from scene.
            var again = RunnerSceneBuilder.lastBuilt!;
            // At least one of the three rows must show progress: "3 / 10" counts, while "0 / 10"
            // and an empty row do not.
            Assert.Contains(Enumerable.Range(0, 3), i => again.screens.missionProgress[i]!.text.Length > 0 && !again.screens.missionProgress[i]!.text.StartsWith("0 /", StringComparison.Ordinal));
            Shot("runner-missions");
            pilot.Note(host.frame + 2, "quit");
            return (pilot.script, row);
        }
        finally
        {
            host.beforeFrame -= pilot.Fly;
            AdNetwork.Reset();
            Updraft.Services.MobileServices.GameServices.Reset();
            Log.ConsoleEnabled = true;
        }
    }

    [WindowFact]
    public void A_minute_in_the_tunnel_with_a_pick_up_the_ceiling_and_the_missions_in_the_window()
    {
        Environment.SetEnvironmentVariable(RunnerRandom.SeedVariable, RunnerPlayTests.Seed.ToString(CultureInfo.InvariantCulture));
        try
        {
            var (recorded, row) = RecordMinute();
            // This script goes beside the screenshots, so it is kept with them when a folder is
            // set.
            string script = Path.Combine(Shots, "minute.txt");
            File.WriteAllText(script, recorded);
            string data = Directory.CreateDirectory(Path.Combine(m_Dir, "minute-data")).FullName;
            // The game opens the runner scene directly, as RecordMinute does. From the main menu,
            // the frame numbers in the script would not fit.
            var (code, output, errors) = GameProcess.Run("--scene", RunnerSceneBuilder.SceneName, "--input", script, "--mute", "--verbose", "--data-dir", data);
            Assert.True(code == 0, $"exit {code}: {errors}");

            var pickup = Load("runner-pickup");
            // The pick-up's row under the coins: its dark panel, and its bar in the pick-up's colour.
            Assert.True(Dark(pickup[1040, 110 + 60 * row]), "the pick-up's timer is not on the HUD");
            var colour = RunnerPickup.ColourOf((PickupKind)row);
            Assert.True(Near(pickup[1075, 135 + 60 * row], colour), "the pick-up's time bar is not drawn");
            var ceiling = Load("runner-ceiling");
            Assert.True(Dark(ceiling[548, 35]), "the score panel is not drawn at the ceiling");
            Load("runner-minute");
            Load("runner-over");
            var start = Load("runner-missions");
            Assert.True(Dark(start[200, 300]), "the daily missions panel is not on the start screen");
            Assert.Contains("Game Over", output + errors, StringComparison.Ordinal);
        }
        finally { Environment.SetEnvironmentVariable(RunnerRandom.SeedVariable, null); }
    }

    /// <summary>
    /// Colour channels run from 0 to 1 and pixels from 0 to 255, so the colour is scaled first.
    /// Each channel may be off by less than 40: 0.5 becomes 127.5 and accepts 88 to 167.
    /// </summary>
    static bool Near((byte r, byte g, byte b) p, Color c) =>
        MathF.Abs(p.r - c.r * 255f) < 40f && MathF.Abs(p.g - c.g * 255f) < 40f && MathF.Abs(p.b - c.b * 255f) < 40f;

    /// <summary>
    /// Loads a screenshot and fails early if it is missing or nearly empty, so that the pixel
    /// checks work on a real picture.
    /// </summary>
    PngImage Load(string name)
    {
        string path = Path.Combine(Shots, name + ".png");
        Assert.True(File.Exists(path), $"{name}: no screenshot");
        var img = PngImage.Load(path);
        var colours = new HashSet<int>();
        // Each fourth pixel in both directions is enough for the count. The three bytes are packed
        // into one int so that the set compares whole colours.
        for (int y = 0; y < img.height; y += 4)
            for (int x = 0; x < img.width; x += 4) { var p = img[x, y]; colours.Add(p.r << 16 | p.g << 8 | p.b); }
        // A blank window or one with a few flat areas stays at or below 200 colours; a drawn
        // tunnel has to give more.
        Assert.True(colours.Count > 200, $"{name}: the screenshot looks blank ({colours.Count} colours)");
        return img;
    }

    /// <summary>
    /// The bounds on green keep out both red and yellow, and the low blue keeps out white: (240,
    /// 140, 40) passes, (255, 255, 255) does not.
    /// </summary>
    static bool Orange((byte r, byte g, byte b) p) => p.r > 200 && p.g > 100 && p.g < 180 && p.b < 90;
    /// <summary>
    /// Blue has the loosest limit, so a dark bluish panel such as (40, 50, 90) still counts as
    /// dark.
    /// </summary>
    static bool Dark((byte r, byte g, byte b) p) => p.r < 80 && p.g < 90 && p.b < 110;
}
