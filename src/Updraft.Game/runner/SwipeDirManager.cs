/*
 * Keeps the latest drag reading in public fields for callers to poll. ReadDirection stores the
 * start point when the touch begins, measures from it on each move, and clears the result on end
 * or cancel. In other phases, or with no touch, the last reading stays.
 */
using System.Numerics;
using Updraft.Engine;

namespace _Velora;

/// <summary>Tracks the first touch's drag as a direction and a vector in viewport units; a caller runs <see cref="ReadDirection"/> once a frame.</summary>
public sealed class SwipeDirManager : Behaviour
{
    public static SwipeDirManager? Instance { get; private set; }

    public Vector2 startPos;
    public Vector2 directionVec;
    public Direction direction = Direction.None;

    protected override void OnCreate()
    {
        if (!Component.Exists(Instance)) Instance = this;
    }

    protected override void OnDestroy()
    {
        // Only the registered instance clears the slot, so destroying a duplicate leaves the first
        // one in place.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void ReadDirection()
    {
        if (Input.touchCount == 0) return;
        var touch = Input.GetTouch(0);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                startPos = touch.position;
                break;
            case TouchPhase.Moved:
                var d = touch.position - startPos;
                // Dividing by at least 1 guards against a zero screen size.
                directionVec = new Vector2(d.X / MathF.Max(1, Screen.width), d.Y / MathF.Max(1, Screen.height));
                if (directionVec.X > 0f) direction = Direction.Right;
                else if (directionVec.X < 0f) direction = Direction.Left;
                // Runs after the horizontal test and overwrites it: (0.3, 0.1) reads as Up.
                if (directionVec.Y > 0f) direction = Direction.Up;
                else if (directionVec.Y < 0f) direction = Direction.Down;
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                direction = Direction.None;
                directionVec = Vector2.Zero;
                break;
        }
    }
}
