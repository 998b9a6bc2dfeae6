using System.Numerics;
using Updraft.Engine;

namespace Updraft.Services.Ads;

/// <summary>The house ads' palette and a few drawing helpers, after the game's interface look.</summary>
internal static class AdStyle
{
    public static readonly Color Panel = Color.FromBytes(20, 28, 40, 199);
    public static readonly Color PanelBorder = Color.FromBytes(255, 255, 255, 40);
    public static readonly Color Text = Color.FromBytes(244, 247, 250);
    public static readonly Color TextDim = Color.FromBytes(244, 247, 250, 190);
    public static readonly Color TextDark = Color.FromBytes(24, 28, 36);
    public static readonly Color Orange = Color.FromBytes(255, 146, 43);
    public static readonly Color Sky = Color.FromBytes(64, 170, 240);
    public static readonly Color Green = Color.FromBytes(72, 196, 110);
    public static readonly Color Gold = Color.FromBytes(255, 201, 60);
    public static readonly Color Shadow = Color.FromBytes(0, 0, 0, 70);

    /// <summary>Pixels per reference pixel (layouts are made for 1280×720).</summary>
    public static float Scale => MathF.Max(0.25f, MathF.Min(Screen.width / 1280f, Screen.height / 720f));

    static readonly string[] s_Numbers = BuildNumbers();

    static string[] BuildNumbers()
    {
        var a = new string[100];
        for (int i = 0; i < a.Length; i++) a[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }

    /// <summary>Small counts as text without allocating every frame.</summary>
    public static string Number(int n) => (uint)n < (uint)s_Numbers.Length ? s_Numbers[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The mouse in drawing coordinates (y down).</summary>
    public static Vector2 Mouse => new(Input.mousePosition.X, Screen.height - Input.mousePosition.Y);

    /// <summary>A rounded panel with a soft drop shadow and a thin light border.</summary>
    public static void PanelBox(DrawList2D d, Rect r, float radius, float s)
    {
        d.Rect(new Rect(r.x, r.y + 6 * s, r.width, r.height), Shadow, radius);
        d.Rect(r, Panel, radius);
        d.RectOutline(r, PanelBorder, MathF.Max(1f, 2 * s), radius);
    }

    /// <summary>A pill-shaped button; lighter under the mouse, darker and slightly smaller while pressed.</summary>
    public static void Button(DrawList2D d, Rect r, Color fill, string label, float fontSize, Color labelColor, float s, bool hover, bool pressed)
    {
        if (pressed) { r = r.Inset(2 * s); fill = fill.Shade(-0.15f); }
        else if (hover) fill = fill.Shade(0.15f);
        d.Rect(new Rect(r.x, r.y + 4 * s, r.width, r.height), Shadow, r.height * 0.5f);
        d.Rect(r, fill, r.height * 0.5f);
        d.Rect(new Rect(r.x + r.height * 0.3f, r.y + 3 * s, r.width - r.height * 0.6f, r.height * 0.35f), Color.white.WithAlpha(0.14f), r.height * 0.18f);
        d.Text(r, label, fontSize, labelColor, HAlign.Center, VAlign.Middle, bold: true);
    }

    /// <summary>A row of five rating stars, the last one partly filled.</summary>
    public static void Stars(DrawList2D d, Vector2 topLeft, float size, float rating, float s)
    {
        for (int i = 0; i < 5; i++)
        {
            var r = new Rect(topLeft.X + i * (size + 6 * s), topLeft.Y, size, size);
            d.Star(r, Color.FromBytes(255, 255, 255, 50));
            float fill = Math.Clamp(rating - i, 0f, 1f);
            if (fill <= 0f) continue;
            if (fill < 1f) d.PushClip(new Rect(r.x, r.y, r.width * fill, r.height));
            d.Star(r, Gold);
            if (fill < 1f) d.PopClip();
        }
    }

    /// <summary>The small "Ad" badge every ad carries.</summary>
    public static void AdBadge(DrawList2D d, Vector2 topLeft, float s)
    {
        var r = new Rect(topLeft.X, topLeft.Y, 44 * s, 26 * s);
        d.Rect(r, Gold, 8 * s);
        d.Text(r, "Ad", 18 * s, TextDark, HAlign.Center, VAlign.Middle, bold: true);
    }

    public static float EaseOutBack(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}
