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
/// time, each level a fresh run of the game in this one process (as the suite plays them), so
/// whatever a run leaves behind in class-wide state, caches or native memory piles up. Each
/// minute it prints the resident memory, the managed heap after a full collection and the
/// exceptions and error lines seen, so a leak or a rare fault shows as a trend.
/// </summary>
public class SoakRun
{
    /// <summary>One level played from its start to its end screen.</summary>
    sealed class OneLevel : LevelSceneTest
    {
        public (MyLevelState state, int exceptions, int errors, string? firstFault) Play(string scene)
        {
            host.failOnException = false;
            var level = Load(scene);
            var pilot = new Autopilot(level, Flying(level));
            host.beforeFrame += pilot.Fly;
            host.StepUntil(() => level.manager.levelState != MyLevelState.Intro, maxFrames: 60 * 240);
            host.StepSeconds(2f);
            string? fault = host.loop.exceptions.Count > 0 ? host.loop.exceptions[0].ToString() : null;
            int errors = 0;
            foreach (var line in host.log.Lines)
            {
                if (line.Level != LogLevel.Error) continue;
                errors++;
                fault ??= line.Message;
            }
            return (level.manager.levelState, host.loop.exceptions.Count, errors, fault);
        }
    }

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

        var levels = FlightLevelList.BuiltScenes;
        Print($"soak: {minutes} min over {string.Join(", ", levels)}");
        var clock = Stopwatch.StartNew();
        var nextReport = TimeSpan.FromMinutes(1);
        int played = 0, wins = 0, others = 0, exceptions = 0, errors = 0, minute = 0;
        string? firstFault = null;
        var process = Process.GetCurrentProcess();

        for (int i = 0; clock.Elapsed.TotalMinutes < minutes; i++)
        {
            MyLevelState state;
            using (var run = new OneLevel())
            {
                var (end, thrown, errorLines, fault) = run.Play(levels[i % levels.Length]);
                state = end;
                exceptions += thrown;
                errors += errorLines;
                firstFault ??= fault;
            }
            played++;
            if (state == MyLevelState.Win) wins++; else others++;

            if (clock.Elapsed < nextReport) continue;
            nextReport += TimeSpan.FromMinutes(1);
            minute++;
            long heap = GC.GetTotalMemory(forceFullCollection: true);
            process.Refresh();
            Print(string.Format(CultureInfo.InvariantCulture,
                "minute {0}: rss {1:0.0} MB, heap {2:0.0} MB, levels {3} (won {4}, other ends {5}), exceptions {6}, errors {7}",
                minute, process.WorkingSet64 / 1048576.0, heap / 1048576.0, played, wins, others, exceptions, errors));
        }
        if (firstFault != null) Print("first fault: " + firstFault);
        Print($"soak done: {played} levels (won {wins}, other ends {others}), {exceptions} exceptions, {errors} error lines");
        Assert.Equal(0, exceptions);
        Assert.Equal(0, errors);
    }
}
