using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Updraft.Engine;
using Updraft.Game.Scenes;

namespace Updraft.Bench.Flight;

/// <summary>
/// The first build of a level in a fresh process, as at start-up: level files, first-use code
/// paths and the runtime's compiler all cold (but for the physics warm-up the game runs first),
/// the sounds being made beside it as the window host does. Each launch measures one build. The game itself also runs with ahead-of-time code for
/// its assemblies, which this project does not have, so these numbers are an upper bound.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 8, warmupCount: 0, iterationCount: 1)]
[MemoryDiagnoser]
public class ColdLevelBuildBenchmarks
{
    [Params("MainMenu", "level1.3")]
    public string scene = "level1.3";

    GameLoop m_Loop = null!;
    string m_Folder = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        m_Folder = Path.Combine(Path.GetTempPath(), "updraft-bench-cold-" + Environment.ProcessId);
        Storage.Redirect(m_Folder);
        m_Loop = GameLoop.Reset();
        // As the game starts: the physics warm-up beside the build list (the level's physics world waits for it).
        PhysicsWarmUp.Start();
        BuildList.Register();
        // As the window host starts: the sounds are made on spare cores while the scene builds.
        SoundLibrary.PreloadInBackground();
    }

    [Benchmark]
    public void First_build_of_the_scene() => m_Loop.LoadSceneNow(scene);

    /// <summary>Each launch has a data folder of its own; none is left behind.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        GameLoop.Reset();
        try { Directory.Delete(m_Folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
