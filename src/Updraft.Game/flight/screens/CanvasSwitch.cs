using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>Shows or hides a canvas from an authored binding (a button, a reward).</summary>
public sealed class CanvasSwitch : Behaviour
{
    public Canvas? canvas;

    public void Show() { if (canvas != null) canvas.enabled = true; }
    public void Hide() { if (canvas != null) canvas.enabled = false; }
}
