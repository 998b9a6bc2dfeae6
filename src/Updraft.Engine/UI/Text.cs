using System.Numerics;

namespace Updraft.Engine;

/// <summary>A text label: text, size in canvas units, colour, alignment, wrapping.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = UiTheme.BodySize;
    public HAlign alignment = HAlign.Left;
    public VAlign verticalAlignment = VAlign.Middle;
    public bool wrap;
    public bool bold;
    /// <summary>A soft drop shadow that keeps text readable over busy backgrounds.</summary>
    public bool shadow;

    public Text() { color = UiTheme.TextLight; raycastTarget = false; }

    /// <summary>The size the text takes on one line, in canvas units.</summary>
    public Vector2 preferredSize => TextMetrics.Measure(text, fontSize, bold);

    internal override void Paint(DrawList2D list, RectTransform rt, float alpha)
    {
        if (string.IsNullOrEmpty(text)) return;
        float px = Graphic.PixelScale(rt);
        var r = rt.m_ScreenRect;
        var c = Effective(color, alpha);
        if (c.a <= 0f) return;
        if (shadow)
        {
            float d = MathF.Max(1f, 2f * px);
            list.Text(new Rect(r.x, r.y + d, r.width, r.height), text, fontSize * px, new Color(0, 0, 0, 0.4f * c.a), alignment, verticalAlignment, wrap, bold);
        }
        list.Text(r, text, fontSize * px, c, alignment, verticalAlignment, wrap, bold);
    }
}
