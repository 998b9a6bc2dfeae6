namespace Updraft.Engine;

/// <summary>
/// Something drawn in screen space after the immediate-mode GUI pass: canvases, ad overlays,
/// the loading bar. Lower sort orders are drawn first (so higher ones are on top).
/// </summary>
public interface IOverlay2D
{
    int sortOrder { get; }
    void Draw(DrawList2D list);
}
