/*
 * Measures the held pointer's offset from where it was pressed and turns its angle into one of
 * eight directions. SwipeDetection resets both ends on press, updates the offset while held, and
 * passes the angle to Classify, which stores the result through Set. Releasing the button returns
 * the direction to None.
 */
using System.Numerics;
using Updraft.Engine;

namespace _Velora;

/// <summary>Tells a swipe's direction apart from eight, once the pointer has moved far enough; a caller runs it once a frame.</summary>
public sealed class SwipeManager : Behaviour
{
    public static SwipeManager? Instance { get; private set; }

    /// <summary>
    /// Compared with the straight-line offset, in the same units as the pointer position.
    /// </summary>
    public float minSwipeLength = 200f;
    public Vector2 currentSwipe;
    public Swipes direction;
    public Vector2 fingerStart;
    public Vector2 fingerEnd;

    protected override void OnCreate()
    {
        if (!Component.Exists(Instance)) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void SwipeDetection()
    {
        var pointer = Input.mousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            fingerStart = fingerEnd = pointer;
        }
        if (Input.GetMouseButton(0))
        {
            fingerEnd = pointer;
            currentSwipe = fingerEnd - fingerStart;
            // Tested on every held frame, so dragging back towards the start cancels a direction
            // already found.
            if (currentSwipe.Length() < minSwipeLength)
            {
                direction = Swipes.None;
                return;
            }
            // Scales the angle to -1..1: an offset of (200, 200) gives 0.25, which is TopRight.
            Classify(MathF.Atan2(currentSwipe.Y, currentSwipe.X) / MathF.PI);
        }
        if (Input.GetMouseButtonUp(0)) direction = Swipes.None;
    }

    /// <summary>The direction for a = atan2(y, x) / π; a value on a boundary leaves the direction as it was.</summary>
    public void Classify(float a)
    {
        // Each direction spans 0.25, or 45 degrees. Left needs two tests because the angle wraps
        // from 1 to -1 there.
        if (a > 0.375f && a < 0.625f) Set(Swipes.Up, "Up");
        else if (a > -0.625f && a < -0.375f) Set(Swipes.Down, "Down");
        else if (a < -0.875f || a > 0.875f) Set(Swipes.Left, "Left");
        else if (a > -0.125f && a < 0.125f) Set(Swipes.Right, "Right");
        else if (a > 0.125f && a < 0.375f) Set(Swipes.TopRight, "top right");
        else if (a > 0.625f && a < 0.875f) Set(Swipes.TopLeft, "top left");
        else if (a > -0.375f && a < -0.125f) Set(Swipes.BottomRight, "bottom right");
        else if (a > -0.875f && a < -0.625f) Set(Swipes.BottomLeft, "bottom left");
    }

    void Set(Swipes d, string line)
    {
        direction = d;
        Log.Info(line);
    }
}
