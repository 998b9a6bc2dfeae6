using System.Numerics;

namespace Updraft.Engine;

/// <summary>
/// A screen-space surface for widgets. Its children (scene objects with a <see cref="RectTransform"/>)
/// are laid out in canvas units of a reference resolution and scaled to the window, then drawn
/// in hierarchy order (later siblings on top). Disabling the canvas hides its widgets and stops
/// their events. A canvas below another canvas only switches its own subtree on and off.
/// </summary>
public enum CanvasScaleMode
{
    /// <summary>The reference area is scaled as large as fits the window; the extra space goes to the longer side.</summary>
    Fit,
    /// <summary>Scale follows the width, the height or a blend of them (see <see cref="Canvas.matchWidthOrHeight"/>).</summary>
    MatchWidthOrHeight,
    /// <summary>One canvas unit is one screen pixel.</summary>
    ConstantPixelSize,
}

public sealed class Canvas : Behaviour, IOverlay2D
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280f, 720f);

    int m_SortOrder;
    /// <summary>Canvases are drawn lowest sort order first; higher ones are on top and hit first.</summary>
    public int sortOrder
    {
        get => m_SortOrder;
        set { m_SortOrder = value; s_OrderDirty = true; }
    }

    /// <summary>The size screens are designed at; canvas units equal pixels at this window size.</summary>
    public Vector2 referenceResolution = DefaultReferenceResolution;

    /// <summary>How canvas units follow the window; by default the whole reference area always fits.</summary>
    public CanvasScaleMode scaleMode = CanvasScaleMode.Fit;

    /// <summary>For <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 follows the width, 1 the height, in between a blend.</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>
    /// Whether arrow keys and the gamepad move between this canvas's widgets. Turn it off on
    /// in-game HUDs, where those keys steer and Return must not press a HUD button.
    /// </summary>
    public bool keyboardNavigation = true;

    [NonCopied] bool m_IsOverlay;
    [NonCopied] int m_Seq;
    [NonCopied] int m_StampFrame = -1, m_StampVersion = -1, m_StampW, m_StampH;
    [NonCopied] float m_ScaleFactor = 1f;

    static readonly List<Canvas> s_Live = new();
    static bool s_OrderDirty;
    static int s_NextSeq;
    static readonly Comparison<Canvas> s_TopFirst = static (a, b) =>
        a.m_SortOrder != b.m_SortOrder ? b.m_SortOrder.CompareTo(a.m_SortOrder) : b.m_Seq.CompareTo(a.m_Seq);

    /// <summary>Root canvases that are live, top first (highest sort order, then the newest).</summary>
    internal static List<Canvas> LiveTopFirst
    {
        get
        {
            if (s_OrderDirty) { s_Live.Sort(s_TopFirst); s_OrderDirty = false; }
            return s_Live;
        }
    }

    /// <summary>Canvas units to screen pixels for the current window size.</summary>
    public float scaleFactor
    {
        get
        {
            var canvas = isRootCanvas ? this : RootOf(transform);
            return canvas == null || canvas == this ? ComputeScale() : canvas.scaleFactor;
        }
    }

    float ComputeScale()
    {
        float rw = MathF.Max(1f, referenceResolution.X), rh = MathF.Max(1f, referenceResolution.Y);
        if (scaleMode == CanvasScaleMode.Fit) return MathF.Min(Screen.width / rw, Screen.height / rh);
        if (scaleMode == CanvasScaleMode.ConstantPixelSize) return 1f;
        float lw = MathF.Log2(Screen.width / rw), lh = MathF.Log2(Screen.height / rh);
        return MathF.Pow(2f, lw + (lh - lw) * Math.Clamp(matchWidthOrHeight, 0f, 1f));
    }

    /// <summary>True when no canvas sits above this one in the hierarchy.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.sceneObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>The top-most canvas above (or on) a transform, if any.</summary>
    internal static Canvas? RootOf(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p != null; p = p.parent)
        {
            var c = p.sceneObject.GetComponent<Canvas>();
            if (c != null) found = c;
        }
        return found;
    }

    protected internal override void OnEnable()
    {
        if (!isRootCanvas) return;
        m_Seq = ++s_NextSeq;
        s_Live.Add(this);
        s_OrderDirty = true;
        m_IsOverlay = true;
        GameLoop.Current.AddOverlay(this);
        WidgetEvents.Ensure();
    }

    protected internal override void OnDisable()
    {
        if (!m_IsOverlay) return;
        m_IsOverlay = false;
        s_Live.Remove(this);
        GameLoop.Current.RemoveOverlay(this);
    }

    // ---- layout ----

    /// <summary>Recomputes every rectangle below the canvas unless nothing changed since the last pass this frame.</summary>
    internal void EnsureLayout(bool force = false)
    {
        if (!force && m_StampFrame == GameClock.frameCount && m_StampVersion == RectTransform.s_Version
            && m_StampW == Screen.width && m_StampH == Screen.height) return;
        m_ScaleFactor = ComputeScale();
        float s = m_ScaleFactor;
        var root = new Rect(0, 0, Screen.width / s, Screen.height / s);
        var scale = new Vector2(s, s);
        if (transform is RectTransform rt)
        {
            // The canvas itself always covers the screen, whatever its own anchors say.
            rt.m_Rect = root;
            rt.m_MapScale = scale;
            rt.m_MapOffset = Vector2.Zero;
            rt.m_ScreenRect = rt.m_HitRect = new Rect(0, 0, Screen.width, Screen.height);
        }
        LayoutChildren(transform, root, scale, Vector2.Zero);
        m_StampFrame = GameClock.frameCount;
        m_StampVersion = RectTransform.s_Version;
        m_StampW = Screen.width;
        m_StampH = Screen.height;
    }

    static void LayoutChildren(Transform t, Rect rect, Vector2 scale, Vector2 offset)
    {
        var kids = t.children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i] is RectTransform child) LayoutNode(child, rect, scale, offset);
            // A plain transform (a template's root, say) is a see-through group filling its parent.
            else LayoutChildren(kids[i], rect, scale, offset);
        }
    }

    static void LayoutNode(RectTransform rt, Rect parent, Vector2 scale, Vector2 offset)
    {
        var group = rt.sceneObject.GetComponent<LayoutGroup>();
        bool arrange = group != null && group.enabled && rt.sceneObject.activeInHierarchy;
        if (arrange) group!.FitToContents(rt);
        rt.Compute(parent, scale, offset);
        if (arrange) group!.Arrange(rt);
        LayoutChildren(rt, rt.m_Rect, rt.m_MapScale, rt.m_MapOffset);
    }

    // ---- drawing ----

    void IOverlay2D.Draw(DrawList2D list)
    {
        if (!isActiveAndEnabled) return;
        EnsureLayout(force: true);
        UiTree.Paint(transform, list, 1f);
        // An open drop-down list goes over everything else on its canvas.
        if (WidgetEvents.current?.openDropdown is { } d && RootOf(d.transform) == this) d.PaintPopup(list);
    }

    /// <summary>Lays out and draws this canvas into a draw list (tests and tools; the loop calls it as an overlay).</summary>
    public void DrawInto(DrawList2D list) => ((IOverlay2D)this).Draw(list);
}
