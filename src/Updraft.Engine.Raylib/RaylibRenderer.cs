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

    public void Render(GameLoop loop)
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        RL.ClearBackground(new Raylib_cs.Color(18, 24, 34, 255));
        m_Scene.RenderCameras(w, h);
        loop.Build2D();
        m_2D.Draw(loop.drawList2D, w, h);
    }

    public void Dispose() => m_Scene.Dispose();
}
