using System.Numerics;
using BenchmarkDotNet.Attributes;
using Updraft.Engine;
using Updraft.Engine.Raylib;

namespace Updraft.Bench.Rendering;

/// <summary>
/// The 2D drawing's CPU work in a frame whose HUD changed, without a window: making a
/// flight HUD's worth of boxes (panels with shadow and border, buttons with a lip, dials) and
/// ordering them into draw runs (with opaque buttons on the panels, whose middles are cut round
/// them), against tessellating the same shapes. Nothing may be allocated once the buffers have grown.
/// </summary>
[MemoryDiagnoser]
public class HudShapesBenchmarks
{
    readonly Batch2D m_Batch = new(gpu: false);
    Canvas2D m_Canvas = null!;
    readonly DrawRuns2D m_Runs = new();
    readonly List<Batch2D.Call> m_Calls = new() { new Batch2D.Call { w = -1 } };
    readonly List<int> m_Breaks = new();

    static readonly Color Panel = new(0.08f, 0.11f, 0.16f, 0.78f), Shadow = new(0, 0, 0, 0.22f), Edge = new(1, 1, 1, 0.18f);

    [GlobalSetup]
    public void Setup()
    {
        m_Canvas = new Canvas2D(m_Batch);
        Boxes();
        Order();
    }

    static readonly Color Button = new(1f, 0.55f, 0.15f, 1f), Lip = new(0.6f, 0.3f, 0.05f, 1f);

    void Shapes(bool boxes, bool buttons = false)
    {
        m_Breaks.Clear();
        int start = m_Batch.mark;
        for (int i = 0; i < 24; i++)
        {
            m_Breaks.Add(m_Batch.mark);
            var r = new Rect(20 + (i % 6) * 205, 20 + (i / 6) * 170, 190, 70 + (i % 3) * 20);
            if (boxes) m_Canvas.Box(r, 14, Panel, Panel, 1.5f, Edge, new Vector2(0, 6), Shadow);
            else
            {
                m_Canvas.FillRect(r with { y = r.y + 6 }, Shadow, Shadow, 14);
                m_Canvas.FillRect(r, Panel, Panel, 14);
                m_Canvas.StrokeRect(r, Edge, 1.5f, 14);
            }
            m_Breaks.Add(m_Batch.mark);
            var dial = new Rect(r.x + 10, r.y + 10, 40, 40);
            if (boxes) m_Canvas.Box(dial, 20, Panel, Panel, 2f, Edge, Vector2.Zero, Color.clear);
            else { m_Canvas.FillEllipse(dial, Panel); m_Canvas.Ring(dial, Edge, 2f, 0, 360); }
            if (!buttons) continue;
            // An opaque button on the panel, whose middle the panel's is cut round.
            m_Breaks.Add(m_Batch.mark);
            m_Canvas.Box(new Rect(r.x + 60, r.y + 12, 120, 44), 10, Button, Button, 0, Color.clear, new Vector2(0, 4), Lip);
        }
        m_Calls[0] = m_Calls[0] with { start = start, count = m_Batch.mark - start };
    }

    [Benchmark(Baseline = true)]
    public int Tessellate()
    {
        m_Batch.Begin(1280, 720);
        Shapes(boxes: false);
        return m_Batch.mark;
    }

    [Benchmark]
    public int Boxes()
    {
        m_Batch.Begin(1280, 720);
        Shapes(boxes: true);
        return m_Batch.mark;
    }

    [Benchmark]
    public int Boxes_ordered_into_runs()
    {
        Boxes();
        return Order();
    }

    [Benchmark]
    public int Panels_under_buttons_ordered_into_runs()
    {
        m_Batch.Begin(1280, 720);
        Shapes(boxes: true, buttons: true);
        return Order();
    }

    int Order()
    {
        m_Runs.Build(m_Batch.Current(0, m_Batch.mark), m_Calls, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_Breaks));
        return m_Runs.runs.Count;
    }
}
