using RL = Raylib_cs.Raylib;

namespace Updraft.Engine.Raylib;

/// <summary>The frame renderer: cameras by depth, then the GUI pass and overlays, then the 2D list.</summary>
internal sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    readonly SceneRenderer m_Scene;
    readonly DrawListRenderer m_2D;

    public RaylibRenderer(FontSet fonts, TextureCache textures)
    {
        m_Scene = new SceneRenderer(textures);
        m_2D = new DrawListRenderer(fonts, textures);
    }

    public SceneRenderer scene => m_Scene;

    /// <summary>One step of getting ready for the first frame (a shader program or a font face); false when done.</summary>
    public bool WarmNext(FontSet fonts) => m_Scene.WarmNext() || fonts.WarmNext();
    public DrawListRenderer drawList => m_2D;

    /// <summary>Milliseconds spent on the 3D scene, the GUI pass and overlays, and the 2D list, summed over frames.</summary>
    public double sceneMs, build2DMs, draw2DMs;

    public void Render(GameLoop loop)
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        RL.ClearBackground(new Raylib_cs.Color(18, 24, 34, 255));
        m_Scene.RenderCameras(w, h);
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        loop.Build2D();
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        PassCounters.current?.Begin(DrawPass.Hud);
        m_2D.Draw(loop.drawList2D, w, h);
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        PassCounters.current?.EndFrame();
        double k = 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        sceneMs += (t1 - t0) * k; build2DMs += (t2 - t1) * k; draw2DMs += (t3 - t2) * k;
    }

    public void Dispose()
    {
        m_Scene.Dispose();
        m_2D.Dispose();
    }
}
