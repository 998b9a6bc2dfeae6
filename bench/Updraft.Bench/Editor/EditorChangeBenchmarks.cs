using System.Numerics;
using BenchmarkDotNet.Attributes;
using Updraft.Engine;
using Updraft.Game.Content;
using Updraft.Game.Editor;

namespace Updraft.Bench.Editor;

/// <summary>
/// One change in the editor on the largest level the format allows (400 buildings, 80 rings): the
/// copy for the undo list, the loader's checks and the route estimate that follow every change.
/// Placing or moving must stay well inside a frame at the display rate (16 ms).
/// </summary>
[MemoryDiagnoser]
public class EditorChangeBenchmarks
{
    LevelDocument m_Document = null!;
    readonly EditorSelection m_Ring = new(EditorKind.Ring, 40);
    float m_Height = 30f;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        var l = LevelDocument.NewLayout("big-town");
        l.terrain.size = 2000f;
        l.terrain.islands.Add(new IslandLayout { centre = Vector2.Zero, radius = 700f, plateau = 0.9f });
        for (int i = 0; i < 20; i++)
            for (int j = 0; j < 20; j++)
                l.buildings.Add(new BuildingLayout { position = new Vector3(100f + i * 25f, 0f, -237f + j * 25f), size = new Vector3(8f, 12f, 8f) });
        for (int k = 0; k < 80; k++)
        {
            float a = 2f * MathF.PI * k / 80f;
            l.checkpoints.Add(new CoursePoint { position = new Vector3(-250f + 190f * MathF.Sin(a), 30f, -190f * MathF.Cos(a)) });
        }
        l.spawn.position = new Vector3(-250f, 0f, -250f);
        l.target = new Vector3(-250f, 0f, 60f);
        m_Document = new LevelDocument(l);
        // One step on the undo list, for the undo and redo to work on.
        m_Document.Move(m_Ring, l.checkpoints[m_Ring.index].position + new Vector3(0f, 1f, 0f));
    }

    [Benchmark]
    public void Move_a_ring()
    {
        m_Height = m_Height > 40f ? 30f : m_Height + 1f;
        var p = m_Document.layout.checkpoints[m_Ring.index].position;
        m_Document.Move(m_Ring, p with { Y = m_Height });
    }

    [Benchmark]
    public void Undo_and_redo()
    {
        m_Document.Undo();
        m_Document.Redo();
    }
}
