using BenchmarkDotNet.Attributes;
using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Bench.Rendering;

/// <summary>
/// Merging a showpiece's worth of still scenery (the theme gallery's island of every kind of a
/// world) into chunked meshes, as a level build does once its scenery is made. Part of the level
/// build, which must stay within about 300 ms and 16 MB.
/// </summary>
[MemoryDiagnoser]
public class StaticMergeBenchmarks
{
    [Params(2, 4, 6)]
    public int world = 2;

    readonly List<MeshRenderer> m_Renderers = new();

    [IterationSetup]
    public void Build()
    {
        Log.ConsoleEnabled = false;
        GameLoop.Reset();
        var batch = new SceneryBatch(WorldTheme.For(world));
        foreach (var (kind, at) in ThemeDioramas.Pieces(world)) kind.Add(batch, at);
        m_Renderers.Clear();
        batch.Build("Scenery").GetComponentsInChildren(m_Renderers);
    }

    [Benchmark]
    [InvocationCount(1)]
    public StaticMerge.Result Merge() => StaticMerge.Merge(m_Renderers);
}
