using System.Numerics;

namespace Updraft.Engine;

/// <summary>
/// Turns this frame's mouse, touches and keys into widget events, once per frame before game
/// code runs: hit-testing from the top canvas down, enter/exit, down/up/click, drag and end of
/// drag, the mouse wheel, and keyboard or gamepad navigation with Submit and Cancel. One lives
/// for the whole run; the first canvas makes it.
/// </summary>
public sealed class WidgetEvents : Behaviour
{
    const int MaxTouches = 10;
    public const int MousePointerId = -1;

    /// <summary>Movement in screen pixels before a press becomes a drag.</summary>
    public float dragThreshold = 8f;

    /// <summary>Selected first when a navigation key is pressed with nothing selected.</summary>
    public Selectable? firstSelected;

    static WidgetEvents? s_Current;
    public static WidgetEvents? current => s_Current != null && s_Current.exists ? s_Current : null;

    [NonCopied] readonly PointerEventData m_Mouse = new() { pointerId = MousePointerId };
    [NonCopied] readonly PointerEventData[] m_Touches = new PointerEventData[MaxTouches];
    [NonCopied] readonly object?[] m_TouchHover = new object?[MaxTouches];
    [NonCopied] object? m_MouseHover;
    [NonCopied] bool m_TouchesLastFrame;
    [NonCopied] Vector2 m_LastMouse = new(float.NaN);
    [NonCopied] Selectable? m_Selected;
    [NonCopied] Dropdown? m_Popup;

    /// <summary>The selectable keyboard and gamepad input goes to.</summary>
    public Selectable? selected
    {
        get => m_Selected != null && m_Selected.exists ? m_Selected : null;
        set => m_Selected = value;
    }

    /// <summary>True after a navigation key, until the mouse moves: selection rings show then.</summary>
    public bool keyboardMode { get; private set; }

    /// <summary>The open drop-down list, if any (it takes every press until it closes).</summary>
    public Dropdown? openDropdown => m_Popup != null && m_Popup.exists && m_Popup.isExpanded ? m_Popup : null;

    /// <summary>The one instance, made on first need and kept across scene loads.</summary>
    public static WidgetEvents Ensure()
    {
        if (current != null) return current;
        var o = new SceneObject("WidgetEvents");
        SceneObject.KeepAcrossLoads(o);
        s_Current = o.AddComponent<WidgetEvents>();
        return s_Current;
    }

    protected internal override void OnCreate()
    {
        for (int i = 0; i < MaxTouches; i++) m_Touches[i] = new PointerEventData { pointerId = int.MinValue };
        if (s_Current == null || !s_Current.exists) s_Current = this;
    }

    protected internal override void OnDestroy()
    {
        if (s_Current == this) s_Current = null;
    }

    public void Select(Selectable? s, bool byKeyboard = false)
    {
        m_Selected = s;
        if (byKeyboard) keyboardMode = true;
    }

    internal void OpenPopup(Dropdown d)
    {
        if (m_Popup != null && m_Popup != d && m_Popup.exists) m_Popup.Hide();
        m_Popup = d;
    }

    internal void ClosePopup(Dropdown d) { if (m_Popup == d) m_Popup = null; }

    // ---- queries ----

    /// <summary>
    /// Whether the pointer with this id is over a widget: −1 the mouse (−1 − button for a mouse
    /// button, so −2 right and −3 middle), 0 and up a touch's finger id. Unknown ids and lifted
    /// fingers are over nothing.
    /// </summary>
    public static bool IsPointerOverWidget(int pointerId = MousePointerId)
    {
        if (!TryPointerPosition(pointerId, out var p)) return false;
        var ev = current;
        if (ev?.openDropdown != null) return true;   // the open list's blocker covers the screen
        return RaycastAll(p) != null;
    }

    static bool TryPointerPosition(int pointerId, out Vector2 p)
    {
        p = default;
        if (pointerId is >= -3 and <= -1)
        {
            if (!Input.mousePresent) return false;
            p = UiCoords.FromInput(Input.mousePosition);
            return true;
        }
        if (pointerId < 0) return false;
        for (int i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.fingerId != pointerId) continue;
            p = UiCoords.FromInput(t.position);
            return true;
        }
        return false;
    }

    /// <summary>The top-most widget object under a screen point (pixels, y down), across all live canvases.</summary>
    public static SceneObject? RaycastAll(Vector2 screenPoint)
    {
        var canvases = Canvas.LiveTopFirst;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled) continue;
            c.EnsureLayout();
            var hit = UiTree.Hit(c.transform, screenPoint);
            if (hit != null) return hit;
        }
        return null;
    }

    // ---- the frame ----

    protected internal override void OnFrame()
    {
        var canvases = Canvas.LiveTopFirst;
        for (int i = 0; i < canvases.Count; i++) canvases[i].EnsureLayout();

        bool touches = Input.touchCount > 0;
        ProcessTouches();
        // A desktop reports the held mouse as a touch as well; never treat one press twice.
        if (!touches && !m_TouchesLastFrame && Input.mousePresent) ProcessMouse();
        m_TouchesLastFrame = touches;
        ProcessKeys();
    }

    void ProcessMouse()
    {
        var p = UiCoords.FromInput(Input.mousePosition);
        if (!float.IsNaN(m_LastMouse.X) && p != m_LastMouse) keyboardMode = false;
        m_LastMouse = p;
        var e = m_Mouse;
        e.button = PointerButton.Left;
        e.pointerId = MousePointerId;
        ProcessPointer(e, ref m_MouseHover, p, Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), false);

        var wheel = Input.mouseScrollDelta;
        if (wheel != Vector2.Zero)
        {
            if (openDropdown is { } d) { d.PopupScroll(wheel.Y); return; }
            var hit = RaycastAll(p);
            var h = UiTree.FindHandler<IScrollHandler>(hit);
            if (h != null)
            {
                e.scrollDelta = wheel;
                h.OnScroll(e);
            }
        }
        if (openDropdown is { } open) open.PopupHover(p);
    }

    void ProcessTouches()
    {
        for (int i = 0; i < MaxTouches; i++) m_Touches[i].seenThisFrame = false;
        for (int i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            int slot = Slot(t.fingerId);
            if (slot < 0) continue;
            var e = m_Touches[slot];
            e.seenThisFrame = true;
            bool isNew = e.pointerId != t.fingerId;
            if (isNew) { e.pointerId = t.fingerId; e.pressed = false; e.position = UiCoords.FromInput(t.position); }
            bool down = !e.pressed && t.phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
            bool up = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
            if (up && !e.pressed && !isNew) continue;
            e.button = PointerButton.Left;
            ProcessPointer(e, ref m_TouchHover[slot], UiCoords.FromInput(t.position), down, up, t.phase == TouchPhase.Canceled);
            if (up) Free(slot);
        }
        // A finger that vanished without an end is released where it was, without a click.
        for (int i = 0; i < MaxTouches; i++)
        {
            var e = m_Touches[i];
            if (e.seenThisFrame || e.pointerId == int.MinValue) continue;
            if (e.pressed) ProcessPointer(e, ref m_TouchHover[i], e.position, false, true, true);
            Free(i);
        }
    }

    int Slot(int fingerId)
    {
        for (int i = 0; i < MaxTouches; i++) if (m_Touches[i].pointerId == fingerId) return i;
        for (int i = 0; i < MaxTouches; i++) if (m_Touches[i].pointerId == int.MinValue) return i;
        return -1;
    }

    void Free(int slot)
    {
        var e = m_Touches[slot];
        if (m_TouchHover[slot] is IPointerExitHandler x) x.OnPointerExit(e);
        m_TouchHover[slot] = null;
        e.pointerId = int.MinValue;
        e.pressed = false;
        e.dragging = false;
    }

    void ProcessPointer(PointerEventData e, ref object? hover, Vector2 p, bool down, bool up, bool canceled)
    {
        e.delta = e.pressed || hover != null ? p - e.position : Vector2.Zero;
        e.position = p;
        var popup = openDropdown;
        var hit = popup != null ? null : RaycastAll(p);
        e.pointerEnter = hit;

        // Enter and exit follow the nearest handler under the pointer.
        var enter = Allowed(UiTree.FindHandler<IPointerEnterHandler>(hit));
        if (!ReferenceEquals(enter, hover))
        {
            if (hover is IPointerExitHandler x) x.OnPointerExit(e);
            hover = enter;
            enter?.OnPointerEnter(e);
        }

        if (down)
        {
            if (popup != null) { popup.PopupPress(p); return; }
            e.pressed = true;
            e.dragging = false;
            e.eligibleForClick = true;
            e.pressPosition = p;
            e.clickCount = 1;
            var downH = Allowed(UiTree.FindHandler<IPointerDownHandler>(hit));
            var clickH = Allowed(UiTree.FindHandler<IPointerClickHandler>(hit));
            e.downHandler = downH;
            e.pressHandler = clickH;
            e.dragHandler = Allowed(UiTree.FindHandler<IDragHandler>(hit));
            e.pointerPress = (downH as Component ?? clickH as Component)?.sceneObject;
            if (downH == null && clickH == null && m_Selected != null && hit == null) m_Selected = null;
            downH?.OnPointerDown(e);
        }
        else if (e.pressed && !up)
        {
            Drag(e);
        }

        if (up && e.pressed)
        {
            if (!canceled) Drag(e);
            if (e.downHandler is IPointerUpHandler uh && e.downHandler is Component { exists: true }) uh.OnPointerUp(e);
            if (!canceled && e.eligibleForClick && e.pressHandler != null
                && ReferenceEquals(Allowed(UiTree.FindHandler<IPointerClickHandler>(hit)), e.pressHandler)
                && e.pressHandler is Component { exists: true })
                ((IPointerClickHandler)e.pressHandler).OnPointerClick(e);
            if (e.dragging && e.dragHandler is IEndDragHandler end && e.dragHandler is Component { exists: true }) end.OnEndDrag(e);
            e.pressed = false;
            e.dragging = false;
            e.downHandler = e.pressHandler = e.dragHandler = null;
            e.pointerPress = null;
        }
    }

    void Drag(PointerEventData e)
    {
        if (e.dragHandler is not Component { exists: true }) return;
        if (!e.dragging)
        {
            if ((e.position - e.pressPosition).LengthSquared() < dragThreshold * dragThreshold) return;
            e.dragging = true;
            // A drag taken by another widget (a scroll view under a button) ends the press.
            if (!ReferenceEquals(e.dragHandler, e.pressHandler) && !ReferenceEquals(e.dragHandler, e.downHandler))
            {
                e.eligibleForClick = false;
                if (e.downHandler is Selectable s) s.CancelPress();
                if (e.downHandler is IPointerUpHandler uh) uh.OnPointerUp(e);
                e.downHandler = null;
            }
            if (e.dragHandler is IBeginDragHandler b) b.OnBeginDrag(e);
        }
        if (e.delta != Vector2.Zero) ((IDragHandler)e.dragHandler).OnDrag(e);
    }

    /// <summary>Handlers under a canvas group that switched interaction off get nothing.</summary>
    static T? Allowed<T>(T? handler) where T : class =>
        handler is Component c && !UiTree.GroupsAllowInteraction(c.transform) ? null : handler;

    // ---- keys ----

    void ProcessKeys()
    {
        var dir = NavigationDirection();
        // Not Space: games use it (boost, jump) while a widget may still be selected.
        bool submit = Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.GamepadSouth);
        bool cancel = Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.GamepadEast);

        if (openDropdown is { } popup)
        {
            if (dir != MoveDirection.None) popup.PopupMove(dir);
            else if (submit) popup.PopupSubmit();
            else if (cancel) popup.Hide();
            return;
        }

        var sel = selected;
        if (sel != null && !sel.IsNavigable()) sel = m_Selected = null;
        if (dir != MoveDirection.None)
        {
            if (sel == null || !keyboardMode)
            {
                var first = sel ?? (firstSelected != null && firstSelected.exists && firstSelected.IsNavigable() ? firstSelected : FirstShown());
                if (first != null) Select(first, byKeyboard: true);
            }
            else sel.OnMove(dir);
            keyboardMode = selected != null;
            return;
        }
        if (submit && sel != null && keyboardMode) sel.OnSubmit();
    }

    const float RepeatDelay = 0.4f, RepeatInterval = 0.12f;
    [NonCopied] MoveDirection m_HeldDirection;
    [NonCopied] float m_RepeatAt;

    /// <summary>
    /// The direction to move this frame: when an arrow, the d-pad or a stick is first pushed,
    /// then repeating while it is held, on real time.
    /// </summary>
    MoveDirection NavigationDirection()
    {
        var held = MoveDirection.None;
        if (Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.GamepadDpadLeft)) held = MoveDirection.Left;
        else if (Input.GetKey(KeyCode.RightArrow) || Input.GetKey(KeyCode.GamepadDpadRight)) held = MoveDirection.Right;
        else if (Input.GetKey(KeyCode.UpArrow) || Input.GetKey(KeyCode.GamepadDpadUp)) held = MoveDirection.Up;
        else if (Input.GetKey(KeyCode.DownArrow) || Input.GetKey(KeyCode.GamepadDpadDown)) held = MoveDirection.Down;
        else
        {
            // A gamepad stick, through the raw axes (keys feed them too, but keys were read above).
            float h = Input.GetAxisRaw("Horizontal"), v = Input.GetAxisRaw("Vertical");
            if (MathF.Abs(h) >= 0.5f && MathF.Abs(h) >= MathF.Abs(v)) held = h < 0 ? MoveDirection.Left : MoveDirection.Right;
            else if (MathF.Abs(v) >= 0.5f) held = v > 0 ? MoveDirection.Up : MoveDirection.Down;
        }
        float now = GameClock.realtimeSinceStartup;
        if (held != m_HeldDirection)
        {
            m_HeldDirection = held;
            m_RepeatAt = now + RepeatDelay;
            return held;
        }
        if (held == MoveDirection.None || now < m_RepeatAt) return MoveDirection.None;
        m_RepeatAt = now + RepeatInterval;
        return held;
    }

    /// <summary>The shown selectable nearest the top-left of the top-most canvas that has one.</summary>
    static Selectable? FirstShown()
    {
        Selectable? best = null;
        float bestKey = float.PositiveInfinity;
        // By index: a foreach over the read-only list boxes its enumerator on every key press.
        var all = Selectable.all;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (!s.IsNavigable()) continue;
            var r = s.rectTransform.screenRect;
            float key = r.y * 4f + r.x;
            if (key < bestKey) { bestKey = key; best = s; }
        }
        return best;
    }
}
