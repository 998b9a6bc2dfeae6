namespace Updraft.Engine;

/// <summary>
/// The size in pixels of what cameras draw into (the window's drawing area). The backend
/// reports it every frame; headless runs keep the 1280×720 reference size.
/// </summary>
public static class RenderTarget
{
    public const int ReferenceWidth = 1280;
    public const int ReferenceHeight = 720;

    public static int width { get; private set; } = ReferenceWidth;
    public static int height { get; private set; } = ReferenceHeight;

    public static void SetSize(int width, int height)
    {
        RenderTarget.width = Math.Max(1, width);
        RenderTarget.height = Math.Max(1, height);
    }
}
