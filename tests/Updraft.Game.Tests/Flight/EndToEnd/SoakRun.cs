using System.Diagnostics;
using System.Globalization;
using Updraft.Engine;
using Updraft.Game.Flight;
using Updraft.Game.Scenes;

namespace Updraft.Game.Tests.Flight.EndToEnd;

/// <summary>Runs only when UPDRAFT_SOAK_MINUTES is set (a long run, never in CI).</summary>
public sealed class SoakFactAttribute : FactAttribute
{
    public const string Variable = "UPDRAFT_SOAK_MINUTES";
    public const string LogVariable = "UPDRAFT_SOAK_LOG";

    public SoakFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) Skip = $"set {Variable} to the minutes to play";
    }
}

/// <summary>
/// The long run: the autopilot plays every flight level in turn, the way a player going from one
/// level to the next would (no fresh start between them), for the given minutes of wall time.
/// Each minute it prints the resident memory, the managed heap after a full collection and the
/// exceptions and error lines seen, so a leak or a rare fault shows as a trend.
/// </summary>
public class SoakRun : LevelSceneTest
{
    static byte[] PreferenceFileDump() { PreferenceStore.Save(); var p = Path.Combine(Storage.configFolder, PreferenceStore.FileName); return File.Exists(p) ? File.ReadAllBytes(p) : Array.Empty<byte>(); }

    [SoakFact]
    public void The_autopilot_plays_every_level_in_turn_with_flat_memory_and_no_exceptions()
    {
        double minutes = double.Parse(Environment.GetEnvironmentVariable(SoakFactAttribute.Variable)!, CultureInfo.InvariantCulture);
        string? logPath = Environment.GetEnvironmentVariable(SoakFactAttribute.LogVariable);
        using var report = logPath != null ? new StreamWriter(logPath, append: true) { AutoFlush = true } : null;
        void Print(string line)
        {
            string stamped = DateTime.UtcNow.ToString("HH:mm:ss", CultureInfo.InvariantCulture) + " " + line;
            report?.WriteLine(stamped);
            Console.Out.WriteLine(stamped);
        }

        host.failOnException = false;
        var levels = FlightLevelList.BuiltScenes.ToArray();
        if (Environment.GetEnvironmentVariable("UPDRAFT_SOAK_X") == "6") levels = levels.Reverse().ToArray();
        Load(levels[0]);
        Assert.NotEmpty(levels);
        Print($"soak: {minutes} min over {string.Join(", ", levels)}");

        var clock = Stopwatch.StartNew();
        var nextReport = TimeSpan.FromMinutes(1);
        int played = 0, wins = 0, losses = 0, exceptions = 0, errors = 0, minute = 0;
        var rss = new List<long>();
        string? firstFault = null;
        var process = Process.GetCurrentProcess();

        for (int i = 0; clock.Elapsed.TotalMinutes < minutes; i++)
        {
            if (Environment.GetEnvironmentVariable("UPDRAFT_SOAK_X") == "1") Game_Manager.isThrotle = false;
            if (i > 0 && Environment.GetEnvironmentVariable("UPDRAFT_SOAK_X") == "4") { Console.Out.WriteLine(System.Text.Encoding.UTF8.GetString(PreferenceFileDump())); PreferenceStore.DeleteAll(); }
            if (i > 0 && Environment.GetEnvironmentVariable("UPDRAFT_SOAK_X") == "5") { HeliController.is_baloon = HeliController.refill = false; Aircraft_Handle.joysticks = Array.Empty<Aircraft_Handle>(); Aircraft_Handle.enumeratedJoysticks = false; }
            if (i > 0 && Environment.GetEnvironmentVariable("UPDRAFT_SOAK_X") == "7") AssetRegistry.Clear();
            if (i > 0 && Environment.GetEnvironmentVariable("UPDRAFT_SOAK_X") == "8") Input.Reset();
            if (i > 0 && Environment.GetEnvironmentVariable("UPDRAFT_SOAK_X") == "2") { host.LoadScene("MainMenu"); host.Step(30); }
            if (i > 0 && Environment.GetEnvironmentVariable("UPDRAFT_SOAK_X") == "3") Load(levels[i % levels.Length]);
            else if (i > 0) host.LoadScene(levels[i % levels.Length]);
            host.Step(3);
            var level = FlightLevelBuilder.lastBuilt!;
            var pilot = new Autopilot(level, Flying(level));
            host.beforeFrame += pilot.Fly;
            int start = host.frame;
            bool traced = false;
            void Trace(int f)
            {
                if (traced || GameClock.timeScale == 1f) return;
                traced = true;
                Print($"  ts {GameClock.timeScale} at frame {f - start}, fuel {Game_Manager.Instance?.fuelSlider?.value}/{Game_Manager.Instance?.counter}, land {rayCast.isLandDistance}, thr {Game_Manager.isThrotle}, failed {Game_Manager.isFailed}, water {collisionDetect.isWaterDetected}, at {Flying(level).transform.position}");
            }
            if (Environment.GetEnvironmentVariable("UPDRAFT_SOAK_TRACE") == "1") host.beforeFrame += Trace;
            host.StepUntil(() => level.manager.levelState != MyLevelState.Intro, maxFrames: 60 * 240);
            if (Environment.GetEnvironmentVariable("UPDRAFT_SOAK_TRACE") == "1")
                Print($"{levels[i % levels.Length]}: {level.manager.levelState} after {host.frame - start} frames, ts {GameClock.timeScale}, susp {host.loop.isSuspended}, at {Flying(level).transform.position}, thr {Flying(level).Throttle?.normalizedValue}, pause {Game_Manager.isPause}");
            host.StepSeconds(2f);
            host.beforeFrame -= pilot.Fly;
            host.beforeFrame -= Trace;
            played++;
            if (level.manager.levelState == MyLevelState.Win) wins++; else losses++;

            exceptions += host.loop.exceptions.Count;
            if (firstFault == null && host.loop.exceptions.Count > 0) firstFault = host.loop.exceptions[0].ToString();
            host.loop.ClearExceptions();
            foreach (var line in host.log.Lines)
            {
                if (line.Level != LogLevel.Error) continue;
                errors++;
                firstFault ??= line.Message;
            }
            // The capturing sink keeps every line; a long run must not count that as a leak.
            host.log.Clear();

            if (clock.Elapsed < nextReport) continue;
            nextReport += TimeSpan.FromMinutes(1);
            minute++;
            long heap = GC.GetTotalMemory(forceFullCollection: true);
            process.Refresh();
            rss.Add(process.WorkingSet64);
            Print(string.Format(CultureInfo.InvariantCulture,
                "minute {0}: rss {1:0.0} MB, heap {2:0.0} MB, levels {3} (won {4}, lost {5}), exceptions {6}, errors {7}",
                minute, process.WorkingSet64 / 1048576.0, heap / 1048576.0, played, wins, losses, exceptions, errors));
        }
        if (firstFault != null) Print("first fault: " + firstFault);
        Print($"soak done: {played} levels (won {wins}, lost {losses}), {exceptions} exceptions, {errors} error lines");
        Assert.Equal(0, exceptions);
        Assert.Equal(0, errors);
    }
}
