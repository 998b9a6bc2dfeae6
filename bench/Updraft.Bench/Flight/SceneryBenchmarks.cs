using BenchmarkDotNet.Attributes;
using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Bench.Flight;

/// <summary>
/// The themed scenery a level of each world builds: the theme gallery's island of every kind of
/// the world (a showpiece's worth), as meshes alone and as scene objects with their colliders.
/// It is part of the level build, which must stay within about 300 ms and 16 MB.
/// </summary>
[MemoryDiagnoser]
public class SceneryBenchmarks
{
    [Params(1, 2, 3, 4, 5, 6)]
    public int world = 2;

    (SceneryKind kind, SceneryPlacement at)[] m_Pieces = Array.Empty<(SceneryKind, SceneryPlacement)>();
    WorldTheme m_Theme = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        m_Theme = WorldTheme.For(world);
        m_Pieces = ThemeDioramas.Pieces(world).ToArray();
    }

    SceneryBatch Fill()
    {
        var batch = new SceneryBatch(m_Theme);
        foreach (var (kind, at) in m_Pieces) kind.Add(batch, at);
        return batch;
    }

    [Benchmark]
    public SceneryMeshes Meshes() => Fill().ToMeshes("Scenery");

    [IterationSetup(Target = nameof(Scene_objects))]
    public void FreshScene() => GameLoop.Reset();

    [Benchmark]
    [InvocationCount(1)]
    public SceneObject Scene_objects()
    {
        var root = Fill().Build("Scenery");
        // Colliders join the physics world on the first frame, as in a level.
        GameLoop.Current.RunFrame(1f / 60f);
        return root;
    }
}
