using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>Pops a screen's panel in (scale with a soft overshoot) each time its canvas is switched on.</summary>
public sealed class ScreenPop : Behaviour
{
    public Canvas? canvas;
    public RectTransform? panel;

    bool m_WasShown;

    protected override void OnLateFrame()
    {
        bool shown = canvas != null && canvas.enabled;
        if (shown && !m_WasShown && panel != null) UiMotion.PopIn(panel);
        m_WasShown = shown;
    }
}
