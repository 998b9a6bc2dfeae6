using System.Numerics;

namespace Updraft.Engine;

/// <summary>
/// Input reports pointer positions from the bottom-left (y up); widgets are laid out from the
/// top-left (y down). This is the one place that converts between the two.
/// </summary>
public static class UiCoords
{
    /// <summary>An input position (pixels, y up) as a screen point for widgets (pixels, y down).</summary>
    public static Vector2 FromInput(Vector2 inputPosition) => new(inputPosition.X, Screen.height - inputPosition.Y);

    /// <summary>A widget screen point (y down) as an input position (y up).</summary>
    public static Vector2 ToInput(Vector2 screenPoint) => new(screenPoint.X, Screen.height - screenPoint.Y);
}
