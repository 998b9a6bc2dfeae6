using BenchmarkDotNet.Attributes;
using Updraft.Engine;
using Updraft.Game.Content;
using Updraft.Game.Scenes;

namespace Updraft.Bench.Flight;

/// <summary>
/// Every flight level found in the level folder, built again and again the way the game loads it
/// (the level before it unloaded first): its file read and checked, terrain, scenery, course,
/// aircraft and HUD made. Each level should build within 300 ms and 16 MB allocated.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FlightLevelBuildBenchmarks
{
    /// <summary>The levels as the game finds them: a new file is measured without a code change.</summary>
    public static IEnumerable<string> Levels() => LevelLibrary.Scenes;

    [ParamsSource(nameof(Levels))]
    public string scene = "level1.1";

    GameLoop m_Loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Loop = BenchGame.Start();
        // The first build warms what every later one shares (meshes of the templates, caches).
        m_Loop.LoadSceneNow(scene);
        m_Loop.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void Build_the_level() => m_Loop.LoadSceneNow(scene);
}
