namespace Updraft.Engine;

/// <summary>
/// The size in pixels of what cameras draw into: the window's drawing area as <see cref="Screen"/>
/// reports it. The backend sets it every frame; headless runs keep the 1280×720 reference size.
/// </summary>
public static class RenderTarget
{
    public const int ReferenceWidth = Screen.DefaultWidth;
    public const int ReferenceHeight = Screen.DefaultHeight;

    public static int width => Screen.width;
    public static int height => Screen.height;

    public static void SetSize(int width, int height) => Screen.SetSize(Math.Max(1, width), Math.Max(1, height));
}
