/*
 * Polls input each frame and raises it as touch events for subscribers, who reach the handler
 * through SharedHandler; that creates one when none is alive and keeps it across scene loads. With
 * stimulateMouseTouches set on the desktop, DispatchMouse replaces the touch loop: buttons 0 to 2
 * serve as finger ids, and movement is sent as id −1, whether or not a button is held.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// Shared dispatcher of touch events (finger id, position with y measured from the top). On the
/// desktop the mouse can stand in for touches.
/// </summary>
public sealed class TouchHandler : Behaviour
{
    public static TouchHandler? handler;
    public static bool stimulateMouseTouches;
    public static int frequency = 20;

    public event Action<int, Vector2>? onTouchesBegin;
    public event Action<int, Vector2>? onTouchesMoved;
    public event Action<int, Vector2>? onTouchesStationary;
    public event Action<int, Vector2>? onTouchesEnded;
    public event Action<int, Vector2>? onTouchesCancelled;

    public float lastTime;
    Vector2 m_LastMouse;

    public static TouchHandler SharedHandler()
    {
        // The reference can outlast its object, so exists is checked too; a replacement starts
        // without the old handler's subscribers.
        if (handler != null && handler.exists) return handler;
        var obj = new SceneObject("TouchHandler");
        SceneObject.KeepAcrossLoads(obj);
        handler = obj.AddComponent<TouchHandler>();
        return handler;
    }

    protected override void OnCreate()
    {
        lastTime = GameClock.time;
        // Starts at the current position, so the first frame does not report a move from zero.
        m_LastMouse = Input.mousePosition;
    }

    /// <summary>
    /// On a screen 720 high, y 700 becomes 20.
    /// </summary>
    static Vector2 FromTop(Vector2 p) => new(p.X, Screen.height - p.Y);

    protected override void OnFrame()
    {
        if (stimulateMouseTouches && App.platform == "Desktop")
        {
            DispatchMouse();
            return;
        }
        for (int i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            var p = FromTop(t.position);
            switch (t.phase)
            {
                case TouchPhase.Began: onTouchesBegin?.Invoke(t.fingerId, p); break;
                case TouchPhase.Moved: onTouchesMoved?.Invoke(t.fingerId, p); break;
                case TouchPhase.Stationary: onTouchesStationary?.Invoke(t.fingerId, p); break;
                case TouchPhase.Ended: onTouchesEnded?.Invoke(t.fingerId, p); break;
                case TouchPhase.Canceled: onTouchesCancelled?.Invoke(t.fingerId, p); break;
            }
        }
    }

    void DispatchMouse()
    {
        var mouse = Input.mousePosition;
        var p = FromTop(mouse);
        // A press or release of button 2 holds back the move or cancel event for that frame; the
        // position is still stored below, so that movement is not reported later.
        bool button2Event = false;
        for (int b = 0; b < 3; b++)
        {
            if (Input.GetMouseButtonDown(b)) { onTouchesBegin?.Invoke(b, p); if (b == 2) button2Event = true; }
            if (Input.GetMouseButtonUp(b)) { onTouchesEnded?.Invoke(b, p); if (b == 2) button2Event = true; }
        }
        if (!button2Event)
        {
            // Tested on the unflipped position, with the edges counted as inside. A pointer
            // resting outside sends a cancel each frame, while one moving outside still sends
            // moves.
            bool outside = mouse.X < 0 || mouse.Y < 0 || mouse.X > Screen.width || mouse.Y > Screen.height;
            if (mouse != m_LastMouse) onTouchesMoved?.Invoke(-1, p);
            else if (outside) onTouchesCancelled?.Invoke(-1, p);
        }
        m_LastMouse = mouse;
    }

    protected override void OnQuit()
    {
        onTouchesBegin = null;
        onTouchesMoved = null;
        onTouchesStationary = null;
        onTouchesEnded = null;
        onTouchesCancelled = null;
        SceneObject.Destroy(sceneObject);
        // Cleared only when it is this one, so another shared handler stays registered.
        if (handler == this) handler = null;
    }
}
