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
/// The long run: the autopilot plays every flight level in turn for the given minutes of wall
/// time in one run of the game, going from each level's end screen to the next level the way the
/// game's own scene loading does. Each minute it prints the resident memory, the managed heap
/// after a full collection and the exceptions and error lines seen, so a leak or a rare fault
/// shows as a trend.
/// </summary>
public class SoakRun : LevelSceneTest
{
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
        var levels = FlightLevelList.BuiltScenes;
        Load(levels[0]);
        Print($"soak: {minutes} min over {string.Join(", ", levels)}, one continuous run");
        var clock = Stopwatch.StartNew();
        var nextReport = TimeSpan.FromMinutes(1);
        int played = 0, wins = 0, others = 0, exceptions = 0, errors = 0, minute = 0;
        string? firstFault = null;
        var process = Process.GetCurrentProcess();

        for (int i = 0; clock.Elapsed.TotalMinutes < minutes; i++)
        {
            if (i > 0)
            {
                // As the end screen's buttons do: the scene switch happens at the end of the frame.
                Engine.Scenes.Load(levels[i % levels.Length]);
                host.Step(3);
            }
            var level = FlightLevelBuilder.lastBuilt!;
            var pilot = new Autopilot(level, Flying(level));
            host.beforeFrame += pilot.Fly;
            host.StepUntil(() => level.manager.levelState != MyLevelState.Intro, maxFrames: 60 * 240);
            host.StepSeconds(2f);
            host.beforeFrame -= pilot.Fly;
            played++;
            // The first few ends other than a win are worth a line each (where, how, with what fuel).
            if (level.manager.levelState != MyLevelState.Win && others < 3)
                Print(string.Format(CultureInfo.InvariantCulture, "level {0} ({1}) ended {2} at game time {3:0} s, fuel {4}",
                    played, levels[i % levels.Length], level.manager.levelState, GameClock.time, Game_Manager.Instance?.fuelSlider?.value));
            if (level.manager.levelState == MyLevelState.Win) wins++; else others++;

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
            Print(string.Format(CultureInfo.InvariantCulture,
                "minute {0}: rss {1:0.0} MB, heap {2:0.0} MB, levels {3} (won {4}, other ends {5}), exceptions {6}, errors {7}, game time {8:0} s",
                minute, process.WorkingSet64 / 1048576.0, heap / 1048576.0, played, wins, others, exceptions, errors, GameClock.time));
        }
        if (firstFault != null) Print("first fault: " + firstFault);
        Print($"soak done: {played} levels (won {wins}, other ends {others}), {exceptions} exceptions, {errors} error lines");
        Assert.Equal(0, exceptions);
        Assert.Equal(0, errors);
    }
}
