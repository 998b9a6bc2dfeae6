using System.Numerics;

namespace Updraft.Engine;

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>Where a fill starts: left/right for horizontal, bottom/top for vertical, top/right/bottom/left for radial.</summary>
public enum FillOrigin { Left = 0, Right = 1, Bottom = 2, Top = 3 }

/// <summary>
/// A coloured picture: a plain rectangle without a sprite, else the sprite's shape. A fill
/// shows only part of it (a fuel gauge, a cool-down dial) from an origin, horizontally,
/// vertically or radially.
/// </summary>
public sealed class Image : Graphic
{
    float m_FillAmount = 1f;

    public Sprite? sprite;
    public FillMethod fillMethod = FillMethod.None;
    public FillOrigin fillOrigin = FillOrigin.Left;
    public bool fillClockwise = true;
    /// <summary>Draw the picture in a centred square (icons, circles) instead of stretching it.</summary>
    public bool preserveAspect;
    /// <summary>A border drawn inside the edge, in canvas units; zero for none.</summary>
    public float outlineWidth;
    public Color outlineColor = UiTheme.PanelBorder;
    /// <summary>A copy drawn this far below the picture (canvas units): a button's lip, a panel's shadow.</summary>
    public float dropShadow;
    public Color shadowColor = new(0f, 0f, 0f, 0.3f);
    /// <summary>When set on a plain rectangle, a vertical gradient from <c>color</c> at the top to this at the bottom.</summary>
    public Color? gradientBottom;

    public float fillAmount { get => m_FillAmount; set => m_FillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    internal override void Paint(DrawList2D list, RectTransform rt, float alpha)
    {
        var r = rt.m_ScreenRect;
        if (r.width <= 0f || r.height <= 0f) return;
        var c = Effective(sprite == null ? color : color * sprite.tint, alpha);
        float px = PixelScale(rt);
        var shape = sprite?.shape ?? SpriteShape.Rectangle;
        if (preserveAspect || shape is SpriteShape.Icon or SpriteShape.Circle or SpriteShape.Ring or SpriteShape.Star)
            r = Rect.FromCenter(r.center, new Vector2(MathF.Min(r.width, r.height)));

        if (fillMethod == FillMethod.None || m_FillAmount >= 1f)
        {
            DrawShape(list, r, c, px, alpha);
            return;
        }
        if (m_FillAmount <= 0f) return;
        if (fillMethod == FillMethod.Radial)
        {
            DrawRadial(list, r, c, px, shape);
            return;
        }
        var part = FillClip(r);
        if (shape == SpriteShape.RoundedRect && MathF.Min(part.width, part.height) >= 2f * MathF.Min(sprite!.cornerRadius * px, MathF.Min(r.width, r.height) * 0.5f))
        {
            // A rounded gauge keeps its rounded end as it fills.
            DrawShape(list, part, c, px, alpha);
            return;
        }
        UiTree.PushClipRect(list, part);
        DrawShape(list, r, c, px, alpha);
        UiTree.PopClipRect(list);
    }

    Rect FillClip(Rect r)
    {
        float f = m_FillAmount;
        if (fillMethod == FillMethod.Horizontal)
            return fillOrigin == FillOrigin.Right ? new Rect(r.xMax - r.width * f, r.y, r.width * f, r.height) : new Rect(r.x, r.y, r.width * f, r.height);
        return fillOrigin == FillOrigin.Top ? new Rect(r.x, r.y, r.width, r.height * f) : new Rect(r.x, r.yMax - r.height * f, r.width, r.height * f);
    }

    /// <summary>The angles (degrees clockwise from 12 o'clock) a radial fill covers.</summary>
    internal (float start, float end) RadialSpan()
    {
        float origin = fillOrigin switch { FillOrigin.Right => 90f, FillOrigin.Bottom => 180f, FillOrigin.Left => 270f, _ => 0f };
        float sweep = 360f * m_FillAmount;
        return fillClockwise ? (origin, origin + sweep) : (origin - sweep, origin);
    }

    void DrawRadial(DrawList2D list, Rect r, Color c, float px, SpriteShape shape)
    {
        var (start, end) = RadialSpan();
        float radius = MathF.Min(r.width, r.height) * 0.5f;
        if (shape == SpriteShape.Ring)
        {
            list.Ring(r.center, radius, radius * sprite!.thickness, c, start, end);
            return;
        }
        if (shape == SpriteShape.Circle)
        {
            list.Pie(r.center, radius, c, start, end);
            return;
        }
        // Other shapes: a sector big enough to cover the rectangle, clipped to it.
        UiTree.PushClipRect(list, r);
        list.Pie(r.center, 0.5f * MathF.Sqrt(r.width * r.width + r.height * r.height), c, start, end);
        UiTree.PopClipRect(list);
    }

    void DrawDropShadow(DrawList2D list, Rect r, float px, float alpha)
    {
        var sc = shadowColor.WithAlpha(shadowColor.a * alpha);
        var d = new Rect(r.x, r.y + dropShadow * px, r.width, r.height);
        switch (sprite?.shape ?? SpriteShape.Rectangle)
        {
            case SpriteShape.Rectangle: list.Rect(d, sc); break;
            case SpriteShape.RoundedRect: list.Rect(d, sc, MathF.Min(sprite!.cornerRadius * px, MathF.Min(r.width, r.height) * 0.5f)); break;
            case SpriteShape.Circle: list.Circle(d.center, d.width * 0.5f, sc); break;
            case SpriteShape.Star: list.Star(d, sc, sprite!.thickness); break;
            case SpriteShape.Icon: IconPainter.Draw(list, sprite!.icon, d, sc); break;
        }
    }

    void DrawShape(DrawList2D list, Rect r, Color c, float px, float alpha)
    {
        var o = Effective(outlineColor, alpha);
        float ow = outlineWidth * px;
        if (dropShadow > 0f) DrawDropShadow(list, r, px, alpha);
        switch (sprite?.shape ?? SpriteShape.Rectangle)
        {
            case SpriteShape.Rectangle:
                if (gradientBottom is { } bottom) list.Gradient(r, c, Effective(bottom, alpha));
                else list.Rect(r, c);
                if (ow > 0f) list.RectOutline(r, o, ow);
                break;
            case SpriteShape.RoundedRect:
                float rad = MathF.Min(sprite!.cornerRadius * px, MathF.Min(r.width, r.height) * 0.5f);
                list.Rect(r, c, rad);
                if (ow > 0f) list.RectOutline(r, o, ow, rad);
                break;
            case SpriteShape.Circle:
                list.Circle(r.center, r.width * 0.5f, c);
                if (ow > 0f) list.Ring(r.center, r.width * 0.5f, ow, o);
                break;
            case SpriteShape.Ring:
                list.Ring(r.center, r.width * 0.5f, r.width * 0.5f * sprite!.thickness, c);
                break;
            case SpriteShape.Star:
                list.Star(r, c, sprite!.thickness);
                break;
            case SpriteShape.Icon:
                IconPainter.Draw(list, sprite!.icon, r, c);
                break;
            case SpriteShape.Texture:
                if (sprite!.texture != null) list.Texture(r, sprite.texture, c);
                break;
        }
    }
}
