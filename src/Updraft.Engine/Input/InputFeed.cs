using System.Numerics;

namespace Updraft.Engine;

/// <summary>
/// Turns raw desktop devices into the game's input each frame: named axes from the axis keys
/// (arrows/WASD unless rebound; a quick ramp to full and back) or a gamepad stick (only a dead
/// zone), scaled by the control sensitivity, "Mouse X"/"Mouse Y", a touch emulated from the
/// left mouse button (phases, delta, tap count) and an acceleration from the gamepad or keys.
/// The backend (or an input script) sets keys, the mouse and the gamepad, then calls <see cref="Update"/>.
/// </summary>
public sealed class InputFeed
{
    /// <summary>
    /// Units per second a key-driven axis moves toward its target: a tenth of a second to full,
    /// so the only lag a player feels is the flight controller's own easing.
    /// </summary>
    public float sensitivity = 10f;
    /// <summary>Units per second a released axis falls back to zero.</summary>
    public float gravity = 10f;
    public float deadZone = 0.19f;
    /// <summary>"Mouse X"/"Mouse Y" per pixel moved.</summary>
    public float mouseSensitivity = 0.1f;
    /// <summary>A press this soon and this near after the last tap counts as another tap of a multi-tap.</summary>
    public float multiTapTime = 0.3f;
    public float multiTapDistance = 24f;

    /// <summary>Gamepad sticks this frame, −1..1, y up.</summary>
    public Vector2 leftStick;
    public Vector2 rightStick;
    /// <summary>False while the window has lost focus: a held touch is cancelled.</summary>
    public bool focused = true;

    float m_Horizontal, m_Vertical;
    Vector2 m_LastMouse;
    bool m_HaveMouse;
    bool m_TouchActive;
    Touch m_Touch;
    float m_Clock;
    float m_LastTapTime = float.NegativeInfinity;
    Vector2 m_LastTapPosition;
    int m_LastTapCount;
    readonly Touch[] m_TouchBuffer = new Touch[1];

    /// <summary>Derives this frame's axes, touch and acceleration from the raw state in <see cref="Input"/>.</summary>
    public void Update(float dt)
    {
        dt = MathF.Max(0f, dt);
        m_Clock += dt;
        Input.hasFocus = focused;

        float rawH = KeyAxis(Input.horizontalPositiveKeys) - KeyAxis(Input.horizontalNegativeKeys);
        float rawV = KeyAxis(Input.verticalPositiveKeys) - KeyAxis(Input.verticalNegativeKeys);
        if (Input.invertVertical) rawV = -rawV;
        m_Horizontal = Smooth(m_Horizontal, rawH, dt);
        m_Vertical = Smooth(m_Vertical, rawV, dt);
        var stick = DeadZoned(leftStick);
        if (Input.invertVertical) stick.Y = -stick.Y;
        float h = MathF.Abs(stick.X) > MathF.Abs(m_Horizontal) ? stick.X : m_Horizontal;
        float v = MathF.Abs(stick.Y) > MathF.Abs(m_Vertical) ? stick.Y : m_Vertical;
        float scale = Input.axisScale;
        Input.SetAxis("Horizontal", Math.Clamp(h * scale, -1f, 1f) * Input.horizontalScale);
        Input.SetAxis("Vertical", Math.Clamp(v * scale, -1f, 1f));
        Input.SetAxisRaw("Horizontal", rawH != 0 ? rawH : MathF.Sign(stick.X));
        Input.SetAxisRaw("Vertical", rawV != 0 ? rawV : MathF.Sign(stick.Y));

        var mouse = Input.mousePosition;
        var delta = m_HaveMouse ? mouse - m_LastMouse : Vector2.Zero;
        m_LastMouse = mouse;
        m_HaveMouse = true;
        Input.mouseDelta = delta;
        Input.SetAxis("Mouse X", delta.X * mouseSensitivity);
        Input.SetAxis("Mouse Y", delta.Y * mouseSensitivity);
        Input.SetAxis("Mouse ScrollWheel", Input.mouseScrollDelta.Y * 0.1f);

        UpdateTouch(mouse, dt);

        var tilt = DeadZoned(rightStick);
        float kx = KeyAxis(KeyCode.L) - KeyAxis(KeyCode.J);
        float ky = KeyAxis(KeyCode.I) - KeyAxis(KeyCode.K);
        if (kx != 0 || ky != 0) tilt = new Vector2(kx, ky);
        Input.acceleration = new Vector3(tilt.X, tilt.Y, 0f);
    }

    /// <summary>Moves toward the target like an analogue axis; a reversal first snaps to zero.</summary>
    float Smooth(float current, float target, float dt)
    {
        if (target == 0f) return MoveTowards(current, 0f, gravity * dt);
        if (current != 0f && MathF.Sign(current) != MathF.Sign(target)) current = 0f;
        return MoveTowards(current, target, sensitivity * dt);
    }

    static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    Vector2 DeadZoned(Vector2 s)
    {
        float len = s.Length();
        if (len <= deadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (len - deadZone) / (1f - deadZone));
        return s / len * scaled;
    }

    static float KeyAxis(ReadOnlySpan<KeyCode> keys) => Input.GetAnyKey(keys) ? 1f : 0f;

    static float KeyAxis(KeyCode a) => Input.GetKey(a) ? 1f : 0f;

    void UpdateTouch(Vector2 mouse, float dt)
    {
        bool held = Input.GetMouseButton(0);
        if (m_TouchActive && (m_Touch.phase is TouchPhase.Ended or TouchPhase.Canceled))
        {
            m_TouchActive = false;
        }
        if (!m_TouchActive)
        {
            if (held && Input.GetMouseButtonDown(0) && focused)
            {
                bool again = m_Clock - m_LastTapTime <= multiTapTime && Vector2.Distance(mouse, m_LastTapPosition) <= multiTapDistance;
                m_Touch = new Touch
                {
                    fingerId = 0, position = mouse, deltaPosition = Vector2.Zero, phase = TouchPhase.Began,
                    tapCount = again ? m_LastTapCount + 1 : 1, deltaTime = dt,
                };
                m_TouchActive = true;
            }
        }
        else
        {
            var moved = mouse - m_Touch.position;
            m_Touch.deltaPosition = moved;
            m_Touch.position = mouse;
            m_Touch.deltaTime = dt;
            if (!focused) m_Touch.phase = TouchPhase.Canceled;
            else if (!held)
            {
                m_Touch.phase = TouchPhase.Ended;
                m_LastTapTime = m_Clock;
                m_LastTapPosition = mouse;
                m_LastTapCount = m_Touch.tapCount;
            }
            else m_Touch.phase = moved.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
        }
        if (m_TouchActive)
        {
            m_TouchBuffer[0] = m_Touch;
            Input.SetTouches(m_TouchBuffer);
        }
        else Input.SetTouches(ReadOnlySpan<Touch>.Empty);
    }
}
