using System.Numerics;

namespace Updraft.Engine;

public enum ScrollMovement { Unrestricted, Elastic, Clamped }

/// <summary>
/// A viewport (this widget's rectangle, which clips its children) onto a larger
/// <see cref="content"/> that the player drags. Positions are normalised: horizontally 0 shows
/// the content's left edge and 1 its right edge; vertically 1 shows the top and 0 the bottom.
/// Dragging past an edge stretches elastically and springs back; with inertia the content
/// glides on after release. Runs on real time so menus scroll while the game is paused.
/// </summary>
public sealed class ScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IUiHitTarget, IUiClipper, IUiOverPaintable
{
    public RectTransform? content;
    public bool horizontal = true;
    public bool vertical = true;
    public ScrollMovement movementType = ScrollMovement.Elastic;
    /// <summary>How softly the content springs back past an edge (seconds to settle, roughly).</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units moved per mouse-wheel notch.</summary>
    public float scrollSensitivity = 40f;

    /// <summary>A thin bar at the edge showing where the view is, when there is more to see.</summary>
    public bool showIndicator = true;
    public Color indicatorColor = new(1f, 1f, 1f, 0.35f);

    public Response<Vector2> onValueChanged = new();
    public Response<PointerEventData> onBeginDrag = new();
    public Response<PointerEventData> onDrag = new();
    public Response<PointerEventData> onEndDrag = new();

    [NonCopied] Vector2 m_Velocity;
    [NonCopied] bool m_Dragging;
    [NonCopied] Vector2 m_DragStartContent;
    [NonCopied] Vector2 m_DragStartPointer;
    [NonCopied] Vector2 m_PrevContent;
    [NonCopied] Vector2 m_SpringVelocity;
    [NonCopied] Vector2 m_LastReported = new(float.NaN);

    bool IUiHitTarget.isHitTarget => true;
    bool IUiClipper.clipsChildren => true;

    public Vector2 velocity { get => m_Velocity; set => m_Velocity = value; }
    public bool isDragging => m_Dragging;

    RectTransform viewport => (RectTransform)transform;

    // ---- normalised position ----

    public float horizontalNormalizedPosition
    {
        get
        {
            if (content == null) return 0f;
            var (v, c) = Rects();
            float range = c.width - v.width;
            return range <= 0f ? (v.x > c.x ? 1f : 0f) : (v.x - c.x) / range;
        }
        set
        {
            if (content == null || float.IsNaN(value)) return;
            var (v, c) = Rects();
            float range = MathF.Max(0f, c.width - v.width);
            float x = v.x - value * range;
            content.anchoredPosition += new Vector2(x - c.x, 0f);
            m_Velocity.X = 0f;
        }
    }

    public float verticalNormalizedPosition
    {
        get
        {
            if (content == null) return 1f;
            var (v, c) = Rects();
            float range = c.height - v.height;
            return range <= 0f ? (v.y > c.y ? 0f : 1f) : 1f - (v.y - c.y) / range;
        }
        set
        {
            if (content == null || float.IsNaN(value)) return;
            var (v, c) = Rects();
            float range = MathF.Max(0f, c.height - v.height);
            float y = v.y - (1f - value) * range;
            content.anchoredPosition += new Vector2(0f, y - c.y);
            m_Velocity.Y = 0f;
        }
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    /// <summary>Viewport and content rectangles in the same layout frame.</summary>
    (Rect view, Rect content) Rects()
    {
        var v = viewport.rect;
        // The content is a child: its rectangle sits in the viewport's frame.
        return (v, content!.rect);
    }

    /// <summary>How far the content lies past its allowed range (zero when inside).</summary>
    Vector2 Overshoot()
    {
        var (v, c) = Rects();
        return new Vector2(horizontal ? Axis(v.x, v.width, c.x, c.width) : 0f, vertical ? Axis(v.y, v.height, c.y, c.height) : 0f);
    }

    static float Axis(float vMin, float vSize, float cMin, float cSize)
    {
        // Allowed content start: from vMin - (cSize - vSize) up to vMin; short content stays at vMin.
        float hi = vMin, lo = vMin - MathF.Max(0f, cSize - vSize);
        if (cMin > hi) return cMin - hi;
        if (cMin < lo) return cMin - lo;
        return 0f;
    }

    // ---- dragging ----

    public void OnBeginDrag(PointerEventData e)
    {
        if (content == null || e.button != PointerButton.Left || !UiTree.GroupsAllowInteraction(transform)) return;
        m_Dragging = true;
        m_Velocity = Vector2.Zero;
        m_DragStartContent = content.anchoredPosition;
        m_DragStartPointer = e.pressPosition;   // the content stays under the finger from where it went down
        m_PrevContent = content.anchoredPosition;
        onBeginDrag.Invoke(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!m_Dragging || content == null) return;
        var scale = viewport.m_MapScale;
        var d = (e.position - m_DragStartPointer) / new Vector2(scale.X == 0 ? 1 : scale.X, scale.Y == 0 ? 1 : scale.Y);
        if (!horizontal) d.X = 0f;
        if (!vertical) d.Y = 0f;
        content.anchoredPosition = m_DragStartContent + d;
        if (movementType != ScrollMovement.Unrestricted)
        {
            var over = Overshoot();
            var size = viewport.rect.size;
            if (movementType == ScrollMovement.Clamped) content.anchoredPosition -= over;
            else content.anchoredPosition -= over - new Vector2(Rubber(over.X, size.X), Rubber(over.Y, size.Y));
        }
        onDrag.Invoke(e);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!m_Dragging) return;
        m_Dragging = false;
        if (!inertia) m_Velocity = Vector2.Zero;
        onEndDrag.Invoke(e);
    }

    public void OnScroll(PointerEventData e)
    {
        if (content == null || !UiTree.GroupsAllowInteraction(transform)) return;
        var d = e.scrollDelta;
        // One wheel scrolls whichever axis the view has; up shows what is above.
        var move = vertical ? new Vector2(0f, d.Y) : new Vector2(d.Y, 0f);
        if (horizontal && vertical) move.X = -d.X;
        content.anchoredPosition += move * scrollSensitivity;
        if (movementType == ScrollMovement.Clamped || movementType == ScrollMovement.Elastic) content.anchoredPosition -= Overshoot();
    }

    /// <summary>The stretched distance for an overshoot: gives less and less the further it goes.</summary>
    static float Rubber(float overshoot, float viewSize)
    {
        if (viewSize <= 0f) return 0f;
        return (1f - 1f / (MathF.Abs(overshoot) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overshoot);
    }

    void IUiOverPaintable.PaintOver(DrawList2D list, RectTransform rt, float alpha)
    {
        if (!showIndicator || content == null || !content.exists) return;
        float px = Graphic.PixelScale(rt);
        var v = rt.m_ScreenRect;
        var c = content.m_ScreenRect;
        var color = indicatorColor.WithAlpha(indicatorColor.a * alpha);
        float w = 4f * px, inset = 4f * px;
        if (vertical && c.height > v.height + 0.5f)
        {
            float len = MathF.Max(24f * px, v.height * v.height / c.height) - 2 * inset;
            float t = Math.Clamp(1f - verticalNormalizedPosition, 0f, 1f);
            list.Rect(new Rect(v.xMax - w - inset, v.y + inset + t * (v.height - 2 * inset - len), w, len), color, w * 0.5f);
        }
        if (horizontal && c.width > v.width + 0.5f)
        {
            float len = MathF.Max(24f * px, v.width * v.width / c.width) - 2 * inset;
            float t = Math.Clamp(horizontalNormalizedPosition, 0f, 1f);
            list.Rect(new Rect(v.x + inset + t * (v.width - 2 * inset - len), v.yMax - w - inset, len, w), color, w * 0.5f);
        }
    }

    /// <summary>Stops any glide and any spring-back at once.</summary>
    public void StopMovement() { m_Velocity = Vector2.Zero; m_SpringVelocity = Vector2.Zero; }

    // ---- per frame ----

    protected internal override void OnLateFrame()
    {
        if (content == null || !content.exists) return;
        float dt = GameClock.unscaledDeltaTime;
        if (m_Dragging)
        {
            if (dt > 0f) m_Velocity = Vector2.Lerp(m_Velocity, (content.anchoredPosition - m_PrevContent) / dt, MathF.Min(1f, dt * 10f));
        }
        else if (dt > 0f)
        {
            var pos = content.anchoredPosition;
            var over = Overshoot();
            if (movementType == ScrollMovement.Elastic && over != Vector2.Zero)
            {
                // Spring back toward the edge; the glide dies at the edge.
                var target = pos - over;
                pos = SmoothDamp(pos, target, ref m_SpringVelocity, MathF.Max(0.0001f, elasticity), dt);
                if ((pos - target).LengthSquared() < 0.01f) { pos = target; m_SpringVelocity = Vector2.Zero; }
                m_Velocity = Vector2.Zero;
            }
            else if (inertia && m_Velocity != Vector2.Zero)
            {
                m_Velocity *= MathF.Pow(decelerationRate, dt);
                if (m_Velocity.LengthSquared() < 1f) m_Velocity = Vector2.Zero;
                pos += m_Velocity * dt;
            }
            else m_SpringVelocity = Vector2.Zero;
            if (!horizontal) pos.X = content.anchoredPosition.X;
            if (!vertical) pos.Y = content.anchoredPosition.Y;
            content.anchoredPosition = pos;
            if (movementType == ScrollMovement.Clamped) content.anchoredPosition -= Overshoot();
        }
        m_PrevContent = content.anchoredPosition;
        var now = normalizedPosition;
        if (now != m_LastReported)
        {
            bool first = float.IsNaN(m_LastReported.X);
            m_LastReported = now;
            if (!first) onValueChanged.Invoke(now);
        }
    }

    static Vector2 SmoothDamp(Vector2 x, Vector2 g, ref Vector2 v, float t, float dt)
    {
        float w = 2f / t, k = w * dt;
        float e = 1f / (1f + k + 0.48f * k * k + 0.235f * k * k * k);
        var d = x - g;
        var temp = (v + w * d) * dt;
        v = (v - w * temp) * e;
        return g + (d + temp) * e;
    }
}
