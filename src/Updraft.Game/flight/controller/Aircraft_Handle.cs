/*
 * Turns touches into a held finger, a tap count and a clamped knob rectangle. OnStart derives the
 * knob's travel box from defaultRect; OnFrame then walks the touches, calls Latch for a finger
 * that differs from the held one, and ends by running PostProcess on both axes. Latch makes the
 * other sticks in the static list drop that finger. Since position is static, ResetJoystick on one
 * stick zeroes the output of them all.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// On-screen stick: latches one finger, counts taps, tints its pad and works out where its knob
/// sits. All sticks share one output, <see cref="position"/>, which is only ever reset to zero and
/// post-processed (dead zone, normalising, rounding); the flight controller reads it as its stick.
/// </summary>
public class Aircraft_Handle : Behaviour
{
    public bool touchPad;
    public float touchPadPressed = 0.15f;
    public float touchPadReleased = 0.025f;
    public Rect touchZone;
    public float maximumOffset = 0.5f;
    public Vector2 deadZone;
    public bool normalize, roundVertical, roundHorizontal;
    public float roundThreshold = 0.5f;
    public int tapCount;
    /// <summary>
    /// -1 means no finger is held; IsFingerDown relies on it.
    /// </summary>
    public int lastFingerId = -1;
    public float tapTimeWindow;
    public Image? gui;
    public Rect defaultRect;
    public Boundary guiBoundary = new();
    public Vector2 guiTouchOffset, guiCenter;
    public Vector3 tmpv3;
    public Rect tmprect;
    public Color tmpclr;
    public Image? joyBgTexture;
    public SceneObject? joystickObj;
    public Texture? joy_Texture;

    public static Aircraft_Handle[] joysticks = Array.Empty<Aircraft_Handle>();
    public static bool enumeratedJoysticks;
    public static float tapTimeDelta = 0.1f;
    public static Vector2 position;
    public static bool wheelMove;

    protected override void OnStart()
    {
        // The knob texture is authored with the stick; there is no resource folder to load "handle" from.
        gui = GetComponent<Image>();
        // A touch pad skips the knob geometry, so its offset and boundary stay zero; OnFrame reads
        // them only when touchPad is false.
        if (touchPad)
        {
            Log.Info("  rect = ");
            return;
        }
        guiTouchOffset = new Vector2(defaultRect.width, defaultRect.height) * maximumOffset;
        guiCenter = new Vector2(defaultRect.x, defaultRect.y) + guiTouchOffset;
        guiBoundary.min = new Vector2(defaultRect.x, defaultRect.y) - guiTouchOffset;
        guiBoundary.max = new Vector2(defaultRect.x, defaultRect.y) + guiTouchOffset;
    }

    protected override void OnFrame()
    {
        if (!enumeratedJoysticks)
        {
            joysticks = SceneObject.FindComponents<Aircraft_Handle>();
            enumeratedJoysticks = true;
        }

        int count = Input.touchCount;
        // The count is cleared on the first frame that starts with the window used up; a finger
        // still down then gets its count back from the touch.
        if (tapTimeWindow > 0f) tapTimeWindow -= GameClock.deltaTime;
        else tapCount = 0;

        if (count == 0)
        {
            ResetJoystick();
        }
        else
        {
            for (int i = 0; i < count; i++)
            {
                var touch = Input.GetTouch(i);
                if (lastFingerId == -1 || lastFingerId != touch.fingerId) Latch(touch.fingerId);
                if (lastFingerId != touch.fingerId) continue;

                if (touch.tapCount > tapCount) tapCount = touch.tapCount;
                if (!touchPad)
                {
                    // With a rect 100 wide at x 200 and maximumOffset 0.5, the shift is 50 and the
                    // box runs from 150 to 250: a touch at 230 gives 180, one at 400 gives 350 and
                    // is held at 250. Math.Clamp throws when min exceeds max, so the shift must
                    // not be negative.
                    float kx = Math.Clamp(touch.position.X - guiTouchOffset.X, guiBoundary.min.X, guiBoundary.max.X);
                    float ky = Math.Clamp(touch.position.Y - guiTouchOffset.Y, guiBoundary.min.Y, guiBoundary.max.Y);
                    tmprect = tmprect with { x = kx, y = ky };
                }
                if (touch.phase == TouchPhase.Ended || touch.phase == TouchPhase.Canceled) ResetJoystick();
            }
        }

        position.X = PostProcess(position.X, deadZone.X, roundHorizontal);
        position.Y = PostProcess(position.Y, deadZone.Y, roundVertical);
    }

    void Latch(int fingerId)
    {
        if (touchPad) SetOpacity(touchPadPressed);
        lastFingerId = fingerId;
        // A latch inside the window adds a tap but does not extend the window.
        if (tapTimeWindow > 0f)
        {
            tapCount++;
        }
        else
        {
            tapCount = 1;
            tapTimeWindow = tapTimeDelta;
        }
        // The list is rebuilt only after the flag is cleared, so it can still hold destroyed
        // sticks; exists skips them.
        foreach (var other in joysticks)
            if (!ReferenceEquals(other, this) && other.exists) other.LatchedFinger(fingerId);
    }

    float PostProcess(float v, float dead, bool round)
    {
        if (MathF.Abs(v) < dead)
        {
            v = 0f;
        }
        else if (normalize)
        {
            float sign = v >= 0f ? 1f : -1f;
            // Rescales so the output starts from 0 at the dead zone's edge and still reaches 1:
            // with dead 0.2, 0.6 becomes 0.4 / 0.8 = 0.5. Rounding then sees this rescaled value.
            v = sign * (MathF.Abs(v) - dead) / (1f - dead);
        }
        if (round) v = RoundPosition(v);
        return v;
    }

    void SetOpacity(float alpha)
    {
        if (gui != null) gui.color = gui.color with { a = alpha };
    }

    public void ResetJoystick()
    {
        wheelMove = false;
        lastFingerId = -1;
        position = Vector2.Zero;
        if (touchPad) SetOpacity(touchPadReleased);
    }

    public bool IsFingerDown() => lastFingerId != -1;

    public void LatchedFinger(int fingerId)
    {
        if (lastFingerId == fingerId) ResetJoystick();
    }

    /// <summary>Deactivates the stick; the next frame rebuilds the stick list.</summary>
    public void Disable()
    {
        sceneObject.SetActive(false);
        enumeratedJoysticks = false;
    }

    public float RoundPosition(float p)
    {
        // Both comparisons are strict, so a value exactly at the threshold gives 0.
        if (p > roundThreshold) return 1f;
        if (p < -roundThreshold) return -1f;
        return 0f;
    }
}
