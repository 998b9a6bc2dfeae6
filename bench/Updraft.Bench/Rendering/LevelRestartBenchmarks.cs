using BenchmarkDotNet.Attributes;
using Updraft.Engine;
using Updraft.Game.Scenes;

namespace Updraft.Bench.Rendering;

/// <summary>
/// Restarting a level the way the game does (a scene switch at the end of a frame), headless:
/// the time and allocation of one restart, which must not grow from restart to restart now that
/// the old level is unloaded. Resident memory over ten restarts in a real window is measured by
/// bench/side-by-side.sh.
/// </summary>
[MemoryDiagnoser]
public class LevelRestartBenchmarks
{
    [Params("level1.1", "level1.3")]
    public string scene = "level1.3";

    GameLoop m_Loop = null!;
    int m_Index;

    [GlobalSetup]
    public void Setup()
    {
        m_Loop = BenchGame.Start();
        m_Index = Scenes.IndexOf(scene);
        m_Loop.LoadSceneNow(m_Index);
        m_Loop.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void Restart_the_level()
    {
        Scenes.Load(m_Index);
        m_Loop.RunFrame(1f / 60f);
    }
}
