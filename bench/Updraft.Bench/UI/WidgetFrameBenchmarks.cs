using System.Numerics;
using BenchmarkDotNet.Attributes;
using Updraft.Engine;
using Updraft.Game.Scenes;

namespace Updraft.Bench.UI;

/// <summary>
/// A frame of the busiest screen (the widget gallery, with tweens and an animation running):
/// pointer events, looks, layout and drawing. Steady frames must not allocate.
/// </summary>
[MemoryDiagnoser]
public class WidgetFrameBenchmarks
{
    GameLoop m_Loop = null!;
    float m_X;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        m_Loop = GameLoop.Reset();
        BuildList.Register();
        m_Loop.LoadSceneNow("WidgetGallery");
        foreach (var b in SceneObject.FindComponents<Button>())
            Tween.PunchScale(b.transform, new Vector3(0.1f), 0.5f).SetLoops(-1, LoopType.Yoyo);
        for (int i = 0; i < 10; i++) Frame();
    }

    [Benchmark]
    public void Gallery_frame_with_moving_mouse() => Frame();

    void Frame()
    {
        Input.BeginFrame();
        m_X = (m_X + 7f) % 1280f;
        Input.mousePosition = new Vector2(m_X, 360f);
        m_Loop.RunFrame(1f / 60f);
        m_Loop.drawList2D.Clear();
        m_Loop.DrawOverlays();
    }
}
