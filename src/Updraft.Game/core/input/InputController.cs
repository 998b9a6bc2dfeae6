/*
 * Polls the mouse and touches once a frame and turns them into events. Buttons and fingers share
 * one life cycle: Begin resets a press record, Follow advances it and decides between drag and
 * hold, End raises the release. Each button or finger id has one pointer object and one record,
 * built in the constructor and reused, so a handler that needs a value later must copy it. The
 * record is reset before pressed is raised, so handlers can call ActionOf at once. Pinches come
 * last, from the fingers still down.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>
/// Turns the frame's raw mouse and touch state into pointer events for the input schemes:
/// pressed, released, tapped, started drag, dragged, started hold, pinched, wheel spun and mouse
/// moved. A press that moves less than <see cref="dragThreshold"/> pixels before release is a
/// tap; one held still for <see cref="holdTime"/> seconds is a hold. Touches are read only where
/// the platform has real touch (the desktop window stands the mouse in for a finger, and that
/// finger must not count twice). One per scene; runs before the schemes.
/// </summary>
public sealed class InputController : Singleton<InputController>
{
    public const int MouseButtons = 3;
    /// <summary>
    /// Finger ids index the touch arrays directly, so only ids 0 to 9 are tracked.
    /// </summary>
    const int k_MaxTouches = 10;

    /// <summary>
    /// Measured in a straight line from the press point; exactly this distance already counts as a
    /// drag.
    /// </summary>
    public float dragThreshold = 10f;
    public float holdTime = 0.8f;
    /// <summary>Flick speed kept from the last frames of a drag, pixels per second.</summary>
    public float flickSmoothing = 0.25f;

    public event Action<PointerInfo>? pressed;
    public event Action<PointerInfo>? released;
    public event Action<PointerInfo>? tapped;
    public event Action<PointerInfo>? startedDrag;
    public event Action<PointerInfo>? dragged;
    public event Action<PointerInfo>? startedHold;
    public event Action<PinchInfo>? pinched;
    public event Action<WheelInfo>? spunWheel;
    public event Action<PointerInfo>? mouseMoved;

    readonly MouseCursorInfo m_Mouse = new();
    readonly MouseButtonInfo[] m_Buttons = new MouseButtonInfo[MouseButtons];
    readonly PointerActionInfo[] m_ButtonActions = new PointerActionInfo[MouseButtons];
    readonly TouchInfo[] m_Touches = new TouchInfo[k_MaxTouches];
    readonly PointerActionInfo[] m_TouchActions = new PointerActionInfo[k_MaxTouches];
    /// <summary>
    /// True from a finger's first frame until its release; this, not the reported phase, tells a
    /// new touch from a continuing one.
    /// </summary>
    readonly bool[] m_TouchLive = new bool[k_MaxTouches];
    readonly WheelInfo m_Wheel = new();
    readonly PinchInfo m_Pinch = new();
    bool m_MouseSeen;

    public InputController()
    {
        for (int i = 0; i < MouseButtons; i++) { m_Buttons[i] = new MouseButtonInfo { mouseButtonId = i }; m_ButtonActions[i] = new PointerActionInfo(); }
        for (int i = 0; i < k_MaxTouches; i++) { m_Touches[i] = new TouchInfo { touchId = i }; m_TouchActions[i] = new PointerActionInfo(); }
    }

    /// <summary>The mouse cursor as a pointer (for ghost placement by hotkey).</summary>
    public MouseCursorInfo basicMouseInfo => m_Mouse;

    /// <summary>The state of one mouse button's press; its action record says whether it became a drag.</summary>
    public MouseButtonInfo GetMouseButton(int button) => m_Buttons[button];
    public PointerActionInfo GetMouseButtonAction(int button) => m_ButtonActions[button];

    /// <summary>Live touch count (real touches only).</summary>
    public int activeTouchCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < k_MaxTouches; i++) if (m_TouchLive[i]) n++;
            return n;
        }
    }

    protected override void OnFrame()
    {
        UpdateMouse();
        if (Input.touchSupported) UpdateTouches();
    }

    void UpdateMouse()
    {
        var pos = Input.mousePosition;
        // On the first frame the cursor is its own previous position, so the delta is zero instead
        // of a jump from the origin.
        m_Mouse.previousPosition = m_MouseSeen ? m_Mouse.currentPosition : pos;
        m_Mouse.currentPosition = pos;
        m_Mouse.delta = pos - m_Mouse.previousPosition;
        if (m_MouseSeen && m_Mouse.delta != Vector2.Zero) mouseMoved?.Invoke(m_Mouse);
        m_MouseSeen = true;

        float scroll = Input.mouseScrollDelta.Y;
        if (scroll != 0f)
        {
            m_Wheel.zoomAmount = scroll;
            spunWheel?.Invoke(m_Wheel);
        }

        for (int b = 0; b < MouseButtons; b++)
        {
            var info = m_Buttons[b];
            var action = m_ButtonActions[b];
            // Refreshed even while the button is up, so the pointer is already current when
            // pressed is raised.
            info.previousPosition = m_Mouse.previousPosition;
            info.currentPosition = pos;
            info.delta = m_Mouse.delta;
            if (Input.GetMouseButtonDown(b))
            {
                info.isDown = true;
                // Buttons 0, 1 and 2 are looked up as pointer ids -1, -2 and -3, besides the
                // default pointer. Sampled only at the press, so sliding on or off a widget later
                // does not change it.
                info.startedOverUI = WidgetEvents.IsPointerOverWidget(-1 - b) || WidgetEvents.IsPointerOverWidget();
                Begin(action, pos, info.startedOverUI);
                pressed?.Invoke(info);
            }
            else if (info.isDown && Input.GetMouseButton(b))
            {
                Follow(action, info, pos);
            }
            else if (info.isDown)
            {
                // Reached when a press is open but the button is no longer held, so closing it
                // does not depend on seeing an up event.
                info.isDown = false;
                End(action, info, pos);
            }
        }
    }

    void UpdateTouches()
    {
        Span<bool> seen = stackalloc bool[k_MaxTouches];
        for (int i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            int id = touch.fingerId;
            // The unsigned cast makes negative ids huge, so this one test rejects both -1 and 10.
            if ((uint)id >= k_MaxTouches) continue;
            seen[id] = true;
            var info = m_Touches[id];
            var action = m_TouchActions[id];
            info.previousPosition = m_TouchLive[id] ? info.currentPosition : touch.position;
            info.currentPosition = touch.position;
            info.delta = info.currentPosition - info.previousPosition;
            // A new finger still goes on to the phase check below, so one that lands and lifts
            // within a single frame gets both pressed and released.
            if (!m_TouchLive[id])
            {
                m_TouchLive[id] = true;
                info.startedOverUI = WidgetEvents.IsPointerOverWidget(id);
                Begin(action, touch.position, info.startedOverUI);
                pressed?.Invoke(info);
            }
            if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                // Cleared before End, so a released handler reading activeTouchCount no longer
                // counts this finger.
                m_TouchLive[id] = false;
                End(action, info, touch.position);
            }
            else Follow(action, info, touch.position);
        }
        // Fingers that left the list without an ended phase are released at their last known
        // position; otherwise they would stay live and keep counting towards pinches.
        for (int id = 0; id < k_MaxTouches; id++)
        {
            if (!m_TouchLive[id] || seen[id]) continue;
            m_TouchLive[id] = false;
            End(m_TouchActions[id], m_Touches[id], m_Touches[id].currentPosition);
        }
        UpdatePinch();
    }

    /// <summary>
    /// Takes the two live fingers with the lowest ids and ignores further ones. Nothing is raised
    /// while both are still.
    /// </summary>
    void UpdatePinch()
    {
        int first = -1, second = -1;
        for (int i = 0; i < k_MaxTouches; i++)
        {
            if (!m_TouchLive[i]) continue;
            if (first < 0) first = i;
            else { second = i; break; }
        }
        if (second < 0) return;
        var a = m_Touches[first];
        var b = m_Touches[second];
        if (a.delta == Vector2.Zero && b.delta == Vector2.Zero) return;
        m_Pinch.touch1 = a;
        m_Pinch.touch2 = b;
        pinched?.Invoke(m_Pinch);
    }

    void Begin(PointerActionInfo action, Vector2 pos, bool overUI)
    {
        action.startPosition = pos;
        action.currentPosition = pos;
        action.previousPosition = pos;
        action.delta = Vector2.Zero;
        action.totalMovement = 0f;
        action.flickVelocity = Vector2.Zero;
        action.startTime = GameClock.unscaledTime;
        action.isDrag = false;
        action.isHold = false;
        action.wasHold = false;
        action.startedOverUI = overUI;
    }

    void Follow(PointerActionInfo action, PointerInfo info, Vector2 pos)
    {
        action.previousPosition = action.currentPosition;
        action.currentPosition = pos;
        action.delta = pos - action.previousPosition;
        action.totalMovement += action.delta.Length();
        // The floor keeps the division below finite on a frame of zero length.
        float dt = MathF.Max(GameClock.unscaledDeltaTime, 1e-4f);
        // flickSmoothing is the weight of the newest frame. Moving 10 pixels in 0.02 s is 500
        // pixels per second; from rest the stored speed becomes 125, then 218.75 after a second
        // such frame.
        action.flickVelocity = Vector2.Lerp(action.flickVelocity, action.delta / dt, flickSmoothing);
        // Uses distance from the start, not totalMovement, so jitter in place does not add up to a
        // drag. A press that is already a hold can no longer become one.
        if (!action.isDrag && Vector2.Distance(pos, action.startPosition) >= dragThreshold && !action.isHold)
        {
            action.isDrag = true;
            startedDrag?.Invoke(info);
        }
        if (action.isDrag)
        {
            // Also runs on the frame the drag starts, so startedDrag is followed at once by the
            // first dragged.
            if (action.delta != Vector2.Zero) dragged?.Invoke(info);
        }
        else if (!action.isHold && GameClock.unscaledTime - action.startTime >= holdTime)
        {
            // Set before the event so startedHold is raised once per press.
            action.isHold = true;
            action.wasHold = true;
            startedHold?.Invoke(info);
        }
    }

    /// <summary>
    /// Does not call Follow, so movement on the release frame neither starts a drag nor changes the
    /// flick velocity.
    /// </summary>
    void End(PointerActionInfo action, PointerInfo info, Vector2 pos)
    {
        action.currentPosition = pos;
        released?.Invoke(info);
        // Raised after released, and decided by isDrag alone.
        if (!action.isDrag) tapped?.Invoke(info);
    }

    /// <summary>The press record behind a pointer handed out by this controller (drag and flick state).</summary>
    public PointerActionInfo? ActionOf(PointerInfo pointer)
    {
        // The plain cursor from basicMouseInfo is not a button, so it has no record and gives
        // null.
        if (pointer is MouseButtonInfo mb) return m_ButtonActions[mb.mouseButtonId];
        if (pointer is TouchInfo t && (uint)t.touchId < k_MaxTouches) return m_TouchActions[t.touchId];
        return null;
    }
}
