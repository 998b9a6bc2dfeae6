using System.Numerics;

namespace Updraft.Engine;

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

/// <summary>How a selectable reacts: hover lighter, pressed darker and smaller, disabled faded.</summary>
public struct SelectableLook
{
    public float hoverShade;
    public float pressedShade;
    public float pressedScale;
    public float disabledAlpha;
    public float fadeSeconds;

    public static SelectableLook Default => new()
    {
        hoverShade = UiTheme.HoverShade,
        pressedShade = UiTheme.PressedShade,
        pressedScale = UiTheme.PressedScale,
        disabledAlpha = UiTheme.DisabledAlpha,
        fadeSeconds = UiTheme.LookFadeSeconds,
    };
}

/// <summary>
/// Base of the widgets a player presses or moves between with keys: buttons, toggles, sliders,
/// drop-downs. Tracks hover and press, shows the matching look on its target graphic, and
/// answers keyboard and gamepad navigation.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IUiOverPaintable
{
    bool m_Interactable = true;
    public Navigation navigation = new();
    /// <summary>The graphic that shows the look (usually the background image on the same object).</summary>
    public Graphic? targetGraphic;
    public SelectableLook look = SelectableLook.Default;
    /// <summary>Forces a look without input (galleries and screenshots); null follows the pointer.</summary>
    public SelectionState? previewState;

    [NonCopied] int m_Hovering;
    [NonCopied] int m_Pressing;
    [NonCopied] float m_Shade, m_Scale = 1f, m_Alpha = 1f;
    [NonCopied] bool m_LookPrimed;

    static readonly List<Selectable> s_All = new();
    /// <summary>Every live selectable, in the order they came to life.</summary>
    public static IReadOnlyList<Selectable> all => s_All;

    public bool interactable
    {
        get => m_Interactable;
        set
        {
            if (m_Interactable == value) return;
            m_Interactable = value;
            if (!value) { m_Pressing = 0; if (WidgetEvents.current?.selected == this) WidgetEvents.current.selected = null; }
        }
    }

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable() => m_Interactable && UiTree.GroupsAllowInteraction(transform);

    public RectTransform rectTransform => (RectTransform)transform;

    public bool isPointerInside => m_Hovering > 0;
    public bool isPressed => m_Pressing > 0;
    public bool isSelected => WidgetEvents.current?.selected == this;

    public SelectionState currentState
    {
        get
        {
            if (previewState is { } p) return p;
            if (!IsInteractable()) return SelectionState.Disabled;
            if (m_Pressing > 0 && m_Hovering > 0) return SelectionState.Pressed;
            if (m_Hovering > 0) return SelectionState.Highlighted;
            if (isSelected && WidgetEvents.current!.keyboardMode) return SelectionState.Selected;
            return SelectionState.Normal;
        }
    }

    /// <summary>Opacity this widget's subtree is drawn with (half when disabled).</summary>
    internal float lookAlpha => m_Alpha;

    protected internal override void OnCreate()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        s_All.Add(this);
        m_LookPrimed = false;
    }

    protected internal override void OnDisable()
    {
        s_All.Remove(this);
        m_Hovering = m_Pressing = 0;
        if (WidgetEvents.current?.selected == this) WidgetEvents.current.selected = null;
        ApplyLook(0f, 1f, 1f);
    }

    protected internal override void OnFrame() => UpdateLook();

    /// <summary>Moves the look toward the current state; fades on real time so menus react while paused.</summary>
    internal void UpdateLook()
    {
        float shade = 0f, scale = 1f, alpha = 1f;
        switch (currentState)
        {
            case SelectionState.Highlighted: case SelectionState.Selected: shade = look.hoverShade; break;
            case SelectionState.Pressed: shade = look.pressedShade; scale = look.pressedScale; break;
            case SelectionState.Disabled: alpha = look.disabledAlpha; break;
        }
        float k = !m_LookPrimed || look.fadeSeconds <= 0f ? 1f : Math.Clamp(GameClock.unscaledDeltaTime / look.fadeSeconds, 0f, 1f);
        m_LookPrimed = true;
        // k is the share of a full change covered this frame, so every look settles within fadeSeconds.
        ApplyLook(Approach(m_Shade, shade, k * (look.hoverShade - look.pressedShade)),
            Approach(m_Scale, scale, k * (1f - look.pressedScale)),
            Approach(m_Alpha, alpha, k * (1f - look.disabledAlpha)));
    }

    static float Approach(float from, float to, float step)
    {
        step = MathF.Abs(step);
        return MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
    }

    void ApplyLook(float shade, float scale, float alpha)
    {
        m_Shade = shade; m_Scale = scale; m_Alpha = alpha;
        if (targetGraphic != null) targetGraphic.m_LookShade = shade;
        if (transform is RectTransform rt) rt.SetVisualScale(scale);
    }

    // ---- pointer ----

    public virtual void OnPointerEnter(PointerEventData e) => m_Hovering++;
    public virtual void OnPointerExit(PointerEventData e) => m_Hovering = Math.Max(0, m_Hovering - 1);

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable() || e.button != PointerButton.Left) return;
        m_Pressing++;
        if (WidgetEvents.current != null) WidgetEvents.current.Select(this, byKeyboard: false);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (e.button != PointerButton.Left) return;
        m_Pressing = Math.Max(0, m_Pressing - 1);
    }

    /// <summary>The press was taken over by a drag (a scroll view): drop the pressed look.</summary>
    internal void CancelPress() => m_Pressing = Math.Max(0, m_Pressing - 1);

    // ---- keys ----

    /// <summary>Submit (Return, Space, gamepad south) while selected.</summary>
    public virtual void OnSubmit() { }

    /// <summary>A navigation key while selected; by default moves the selection.</summary>
    public virtual void OnMove(MoveDirection direction)
    {
        var next = FindSelectable(direction);
        if (next != null && WidgetEvents.current != null) WidgetEvents.current.Select(next, byKeyboard: true);
    }

    /// <summary>The selectable that <paramref name="direction"/> leads to, or null.</summary>
    public Selectable? FindSelectable(MoveDirection direction)
    {
        if (navigation.mode == NavigationMode.None) return null;
        if (navigation.mode == NavigationMode.Explicit)
        {
            var target = direction switch
            {
                MoveDirection.Left => navigation.selectOnLeft,
                MoveDirection.Right => navigation.selectOnRight,
                MoveDirection.Up => navigation.selectOnUp,
                MoveDirection.Down => navigation.selectOnDown,
                _ => null,
            };
            return target != null && target.exists && target.IsNavigable() ? target : null;
        }
        var dir = DirectionVector(direction);
        if (dir == Vector2.Zero) return null;
        var from = rectTransform.screenRect.center;
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        foreach (var s in s_All)
        {
            if (s == this || !s.IsNavigable()) continue;
            var to = s.rectTransform.screenRect.center - from;
            float along = Vector2.Dot(dir, to);
            if (along <= 0f) continue;
            // Favour targets straight ahead and near: along / distance².
            float score = along / to.LengthSquared();
            if (score > bestScore) { bestScore = score; best = s; }
        }
        if (best == null && navigation.wrapAround)
        {
            float far = float.NegativeInfinity;
            foreach (var s in s_All)
            {
                if (s == this || !s.IsNavigable()) continue;
                var to = s.rectTransform.screenRect.center - from;
                float back = -Vector2.Dot(dir, to);
                float side = MathF.Abs(Vector2.Dot(new Vector2(dir.Y, -dir.X), to));
                if (back <= 0f || side > back) continue;
                if (back > far) { far = back; best = s; }
            }
        }
        return best;
    }

    internal bool IsNavigable() => isActiveAndEnabled && IsInteractable() && navigation.mode != NavigationMode.None
        && UiTree.IsShown(sceneObject) && Canvas.RootOf(transform) is not { keyboardNavigation: false };

    static Vector2 DirectionVector(MoveDirection d) => d switch
    {
        MoveDirection.Left => new Vector2(-1, 0),
        MoveDirection.Right => new Vector2(1, 0),
        MoveDirection.Up => new Vector2(0, -1),
        MoveDirection.Down => new Vector2(0, 1),
        _ => Vector2.Zero,
    };

    // ---- the selection ring ----

    void IUiOverPaintable.PaintOver(DrawList2D list, RectTransform rt, float alpha)
    {
        if (currentState != SelectionState.Selected) return;
        float px = Graphic.PixelScale(rt);
        float radius = (targetGraphic as Image)?.sprite?.cornerRadius ?? 0f;
        list.RectOutline(rt.m_ScreenRect.Inset(-3f * px), UiTheme.FocusRing.WithAlpha(UiTheme.FocusRing.a * alpha), 2.5f * px, (radius + 3f) * px);
    }
}
