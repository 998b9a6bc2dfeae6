using System.Numerics;

namespace Updraft.Engine;

/// <summary>
/// The transform of a widget: a rectangle placed against its parent's rectangle by anchors, a
/// pivot, a position and a size, all in canvas units (reference pixels at 1280×720, y down from
/// the top-left). The canvas scales canvas units to screen pixels. The local scale (x, y) scales
/// the widget and its children about the pivot; rotation and the z axis play no part in layout.
/// The 3D <c>position</c> of a widget means nothing on screen: place it in screen pixels with
/// <see cref="screenPosition"/>. Rectangles are recomputed whenever a rectangle or layout setting
/// changes, when the window is resized, and at least once a frame.
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 m_AnchorMin = new(0.5f, 0.5f);
    Vector2 m_AnchorMax = new(0.5f, 0.5f);
    Vector2 m_Pivot = new(0.5f, 0.5f);
    Vector2 m_AnchoredPosition;
    Vector2 m_SizeDelta = new(100f, 100f);

    // Bumped by any change that moves a rectangle, so cached layouts know to recompute.
    internal static int s_Version;

    // Results of the last layout pass.
    [NonCopied] internal Rect m_Rect;              // in the parent's layout frame
    [NonCopied] internal Vector2 m_MapScale = Vector2.One;  // layout frame of this node -> screen pixels
    [NonCopied] internal Vector2 m_MapOffset;
    [NonCopied] internal Rect m_ScreenRect;
    [NonCopied] internal Rect m_HitRect;           // like m_ScreenRect but without the pressed-look shrink
    [NonCopied] internal float m_VisualScale = 1f; // set by a selectable's pressed look
    [NonCopied] Vector2 m_ParentScale = Vector2.One, m_ParentOffset;

    /// <summary>Anchor corners as fractions of the parent's rectangle (0,0 top-left, 1,1 bottom-right).</summary>
    public Vector2 anchorMin { get => m_AnchorMin; set => Set(ref m_AnchorMin, value); }
    public Vector2 anchorMax { get => m_AnchorMax; set => Set(ref m_AnchorMax, value); }

    /// <summary>The point of the rectangle that <see cref="anchoredPosition"/> places, as a fraction of its size.</summary>
    public Vector2 pivot { get => m_Pivot; set => Set(ref m_Pivot, value); }

    /// <summary>The pivot's offset from the anchor point, in canvas units (y down).</summary>
    public Vector2 anchoredPosition { get => m_AnchoredPosition; set => Set(ref m_AnchoredPosition, value); }

    /// <summary>Size beyond the anchors' span: the size itself when both anchors coincide.</summary>
    public Vector2 sizeDelta { get => m_SizeDelta; set => Set(ref m_SizeDelta, value); }

    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        s_Version++;
    }

    internal void SetVisualScale(float s)
    {
        if (m_VisualScale == s) return;
        m_VisualScale = s;
        s_Version++;
    }

    // ---- convenience ----

    /// <summary>Anchors both corners at one point of the parent (a fixed-size widget) and puts the pivot there too.</summary>
    public RectTransform Anchor(Vector2 point, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = pivot = point;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Anchors and pivots at one point of the parent and places the widget there, keeping its size.</summary>
    public RectTransform Place(Vector2 anchorAndPivot, Vector2 position)
    {
        anchorMin = anchorMax = pivot = anchorAndPivot;
        anchoredPosition = position;
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins (left, top, right, bottom) in canvas units.</summary>
    public RectTransform Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>The size as laid out (canvas units).</summary>
    public Vector2 size
    {
        get { EnsureLayout(); return m_Rect.size; }
        set
        {
            EnsureLayout();
            var parentSize = ParentRect().size;
            sizeDelta = value - (m_AnchorMax - m_AnchorMin) * parentSize;
        }
    }

    /// <summary>The rectangle as laid out, in the parent's canvas units.</summary>
    public Rect rect { get { EnsureLayout(); return m_Rect; } }

    /// <summary>The rectangle on the screen, in pixels from the top-left (y down).</summary>
    public Rect screenRect { get { EnsureLayout(); return m_ScreenRect; } }

    /// <summary>
    /// The pivot on the screen, in pixels from the top-left (y down). Setting it moves the widget
    /// there (a panel that follows a tower or a finger). Use <see cref="UiCoords.FromInput"/> for input positions.
    /// </summary>
    public Vector2 screenPosition
    {
        get
        {
            EnsureLayout();
            var p = new Vector2(m_Rect.x + m_Pivot.X * m_Rect.width, m_Rect.y + m_Pivot.Y * m_Rect.height);
            return p * m_ParentScale + m_ParentOffset;
        }
        set
        {
            EnsureLayout();
            var sx = m_ParentScale.X == 0f ? 1f : m_ParentScale.X;
            var sy = m_ParentScale.Y == 0f ? 1f : m_ParentScale.Y;
            var local = new Vector2((value.X - m_ParentOffset.X) / sx, (value.Y - m_ParentOffset.Y) / sy);
            anchoredPosition = local - AnchorReference(ParentRect());
        }
    }

    /// <summary>True when a screen point (pixels, y down) falls inside the widget.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => screenRect.Contains(screenPoint);

    // ---- layout ----

    Rect ParentRect()
    {
        if (GetComponent<Canvas>() is not { isRootCanvas: true })
            for (var t = m_Parent; t != null; t = t.m_Parent)
                if (t is RectTransform p) return p.m_Rect;   // plain transforms between are see-through
        var canvas = GetComponent<Canvas>();
        float s = canvas?.scaleFactor ?? 1f;
        return new Rect(0, 0, Screen.width / s, Screen.height / s);
    }

    Vector2 AnchorReference(Rect parent)
    {
        var min = parent.position + m_AnchorMin * parent.size;
        var max = parent.position + m_AnchorMax * parent.size;
        return Vector2.Lerp(min, max, m_Pivot);
    }

    /// <summary>Lays this rectangle out inside <paramref name="parent"/>, whose frame maps to the screen by (scale, offset).</summary>
    internal void Compute(Rect parent, Vector2 parentScale, Vector2 parentOffset)
    {
        m_ParentScale = parentScale;
        m_ParentOffset = parentOffset;
        var min = parent.position + m_AnchorMin * parent.size;
        var max = parent.position + m_AnchorMax * parent.size;
        var size = max - min + m_SizeDelta;
        var pivotPoint = Vector2.Lerp(min, max, m_Pivot) + m_AnchoredPosition;
        var topLeft = pivotPoint - m_Pivot * size;
        m_Rect = new Rect(topLeft.X, topLeft.Y, size.X, size.Y);

        var ls = new Vector2(localScale.X, localScale.Y);
        m_HitRect = MapRect(m_Rect, pivotPoint, ls, parentScale, parentOffset);
        // Children scale with this widget about its pivot (p -> P + (p - P)·ls); a pressed look
        // then shrinks the result about its centre, whatever the pivot.
        var vs = new Vector2(m_VisualScale);
        var centre = m_Rect.center * ls + (pivotPoint - pivotPoint * ls);
        m_MapScale = parentScale * ls * vs;
        m_MapOffset = parentScale * ((pivotPoint - pivotPoint * ls) * vs + centre - centre * vs) + parentOffset;
        m_ScreenRect = MapRect(m_Rect, Vector2.Zero, Vector2.One, m_MapScale, m_MapOffset);
    }

    static Rect MapRect(Rect r, Vector2 pivot, Vector2 ls, Vector2 s, Vector2 o)
    {
        var a = (pivot + (r.position - pivot) * ls) * s + o;
        var b = (pivot + (new Vector2(r.xMax, r.yMax) - pivot) * ls) * s + o;
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Makes sure the last layout is current before reading computed rectangles.</summary>
    internal void EnsureLayout()
    {
        var canvas = Canvas.RootOf(this);
        if (canvas != null) { canvas.EnsureLayout(); return; }
        // Not under a canvas: lay out against the screen, one canvas unit per pixel.
        RectTransform? p = null;
        for (var t = m_Parent; t != null && p == null; t = t.m_Parent) p = t as RectTransform;
        if (p != null)
        {
            p.EnsureLayout();
            Compute(p.m_Rect, p.m_MapScale, p.m_MapOffset);
        }
        else Compute(new Rect(0, 0, Screen.width, Screen.height), Vector2.One, Vector2.Zero);
    }
}
