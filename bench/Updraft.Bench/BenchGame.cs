using Updraft.Engine;
using Updraft.Game.Scenes;

namespace Updraft.Bench;

/// <summary>
/// The game as the benchmarks run it: quiet log, a data folder of the benchmark process's own,
/// a fresh frame loop with the game's build list registered.
/// </summary>
public static class BenchGame
{
    public static GameLoop Start()
    {
        Log.ConsoleEnabled = false;
        Storage.Redirect(Path.Combine(Path.GetTempPath(), "updraft-bench-" + Environment.ProcessId));
        var loop = GameLoop.Reset();
        BuildList.Register();
        return loop;
    }
}
