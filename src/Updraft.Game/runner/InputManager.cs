using System.Numerics;
using Updraft.Engine;

namespace _Velora;

/// <summary>
/// Turns a drag of the pointer into the runner's steering, touchX and touchY in [-1, 1]: this
/// frame's drag over the pixels that give full deflection, so a pointer held still steers
/// nothing. While no drag is held, the keys (arrows, A/D, W/S) and a gamepad's left stick steer
/// instead, through the "Horizontal" and "Vertical" axes.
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

    protected override void OnCreate()
    {
        direction = Direction.None;
        if (!Component.Exists(Instance)) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void OnFrame()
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
                touchX = Math.Clamp(Input.GetAxis("Horizontal"), -1f, 1f);
                touchY = Math.Clamp(Input.GetAxis("Vertical"), -1f, 1f);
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
}
