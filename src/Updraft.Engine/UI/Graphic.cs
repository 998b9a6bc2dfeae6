namespace Updraft.Engine;

/// <summary>A widget that draws something coloured and can catch the pointer (images, labels).</summary>
public abstract class Graphic : Behaviour, IUiPaintable, IUiHitTarget
{
    public Color color = Color.white;

    /// <summary>Whether the pointer stops at this graphic (labels on buttons usually let it through).</summary>
    public bool raycastTarget = true;

    // The look a selectable gives its target graphic: lighter (> 0) or darker (< 0), on top of color.
    [NonCopied] internal float m_LookShade;

    bool IUiHitTarget.isHitTarget => raycastTarget;

    public RectTransform rectTransform => (RectTransform)transform;

    internal Color Effective(Color c, float alpha)
    {
        if (m_LookShade != 0f) c = c.Shade(m_LookShade);
        return c.WithAlpha(c.a * alpha);
    }

    void IUiPaintable.Paint(DrawList2D list, RectTransform rt, float alpha) => Paint(list, rt, alpha);

    internal abstract void Paint(DrawList2D list, RectTransform rt, float alpha);

    /// <summary>Screen pixels per canvas unit on this widget (for radii and font sizes).</summary>
    internal static float PixelScale(RectTransform rt) => MathF.Min(MathF.Abs(rt.m_MapScale.X), MathF.Abs(rt.m_MapScale.Y));
}
