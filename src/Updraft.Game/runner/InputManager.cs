using System.Numerics;
using Updraft.Engine;

namespace _Velora;

/// <summary>
/// Turns a drag of the pointer into the runner's steering, touchX and touchY in [-1, 1]: this
/// frame's drag over the pixels that give full deflection, so a pointer held still steers
/// nothing. While no drag is held, the keys (arrows, A/D, W/S) and a gamepad's left stick steer
/// instead, through the "Horizontal" and "Vertical" axes. Read first in the runner's frame
/// (<see cref="RunnerSession.RunFrame"/>), so everything after it steers by this frame's input.
/// </summary>
public sealed class InputManager : Behaviour
{
    public static InputManager? Instance { get; private set; }

    public Vector2 startPos;
    public Vector2 directionVec;
    public Direction direction;
    public float touchX;
    public float touchY;
    /// <summary>Pixels of drag in one frame for full deflection.</summary>
    public float sensitivityX = 10f;
    public float sensitivityY = 10f;
    public bool isPressed;
    public Vector3 prePos;
    /// <summary>Keys and the stick steer while no drag is held (the desktop's own controls).</summary>
    public bool useAxes = true;
    /// <summary>Deflection a held steering key gives (full deflection sends the ship sideways as fast as it flies).</summary>
    public float keySteer = 0.7f;
    /// <summary>Deflection per second the keys and the stick move the steering by: snappy, without a jolt.</summary>
    public float axisResponse = 10f;

    protected override void OnCreate()
    {
        direction = Direction.None;
        if (!Component.Exists(Instance)) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>This frame's steering from the pointer, the keys and the stick.</summary>
    public void ReadSteering()
    {
        var pointer = Input.mousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            prePos = new Vector3(pointer, 0f);
            isPressed = true;
        }
        if (Input.GetMouseButtonUp(0))
        {
            isPressed = false;
            touchX = touchY = 0f;
            return;
        }
        if (!isPressed)
        {
            if (useAxes)
            {
                float step = axisResponse * GameClock.unscaledDeltaTime;
                touchX = MoveTowards(touchX, AxisTarget("Horizontal", KeyCode.RightArrow, KeyCode.D, KeyCode.GamepadDpadRight, KeyCode.LeftArrow, KeyCode.A, KeyCode.GamepadDpadLeft), step);
                touchY = MoveTowards(touchY, AxisTarget("Vertical", KeyCode.UpArrow, KeyCode.W, KeyCode.GamepadDpadUp, KeyCode.DownArrow, KeyCode.S, KeyCode.GamepadDpadDown), step);
            }
            return;
        }
        var delta = pointer - new Vector2(prePos.X, prePos.Y);
        if (delta != Vector2.Zero)
        {
            touchX = Math.Clamp(delta.X / sensitivityX, -1f, 1f);
            touchY = Math.Clamp(delta.Y / sensitivityY, -1f, 1f);
            prePos = new Vector3(pointer, 0f);
        }
        else touchX = touchY = 0f;
    }

    /// <summary>
    /// Held keys steer at <see cref="keySteer"/>; otherwise the stick steers as far as it is pushed.
    /// The axis still coasts down for a moment after a key is let go, so a centred stick (raw 0) means none.
    /// </summary>
    float AxisTarget(string axis, KeyCode plusA, KeyCode plusB, KeyCode plusC, KeyCode minusA, KeyCode minusB, KeyCode minusC)
    {
        float keys = (Input.GetKey(plusA) || Input.GetKey(plusB) || Input.GetKey(plusC) ? 1f : 0f)
                   - (Input.GetKey(minusA) || Input.GetKey(minusB) || Input.GetKey(minusC) ? 1f : 0f);
        if (keys != 0f) return keys * keySteer;
        return Input.GetAxisRaw(axis) == 0f ? 0f : Math.Clamp(Input.GetAxis(axis), -1f, 1f);
    }

    static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
