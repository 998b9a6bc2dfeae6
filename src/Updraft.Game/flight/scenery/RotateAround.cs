/*
 * Places its transform on an orbit around a target from two angles in degrees, x for yaw and y for
 * pitch. OnGui turns mouse or one-finger input into the isDrag flag; OnLateFrame then changes the
 * angles by the pointer's movement while the flag is set, or by the slow turn while it is not, and
 * ApplyPose writes the result. The flag is static, so it is shared between instances and outlives
 * a scene.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// Orbit view around a target (the menu's aircraft display): turns slowly by itself and follows
/// the pointer while the player drags.
/// </summary>
public sealed class RotateAround : Behaviour
{
    public Transform? target;
    public float distance = 10f;
    public float xSpeed = 250f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float rotationSpeed;
    /// <summary>Metres the camera stands to the right of its orbit (so the target shows left of the middle; negative: right).</summary>
    public float sideShift;

    public float x, y;
    public float xx, yy;
    public Vector3 position;
    public Quaternion rotation;
    public float counter;
    public Vector2 mouseDownPosition, mouseUpPosition;
    public float xMouseMoved, yMouseMoved;

    public static bool isDrag;
    public static bool isMousePressed;

    /// <summary>Movement (pixels) below which a release counts as a tap rather than a drag.</summary>
    const float DragThreshold = 5f;

    static bool isMobile => App.platform is "Android" or "iOS";

    protected override void OnStart()
    {
        // Static, so a drag left over from an earlier view would otherwise hold up the slow turn
        // here.
        isDrag = false;
        var angles = transform.eulerAngles;
        x = angles.Y;
        y = angles.X;
        FreezeBodyRotation();
        ApplyPose();
    }

    void FreezeBodyRotation()
    {
        var body = GetComponent<PhysicsBody>();
        // Or-ed in, so freezes already set on the body are kept.
        if (body != null) body.freeze |= BodyFreeze.FreezeRotation;
    }

    protected override void OnFrame()
    {
        if (isMobile && Input.touchCount > 1) isDrag = false;
    }

    protected override void OnLateFrame()
    {
        if (target == null || !target.exists) return;
        if (isDrag)
        {
            if (isMobile && Input.touchCount > 0)
            {
                var d = Input.GetTouch(0).deltaPosition;
                // Pointer movement is already an amount per frame, so it is not scaled by frame
                // time: 10 pixels at xSpeed 250 turn the view 20 degrees.
                x += d.X * xSpeed * 0.008f;
                y -= d.Y * ySpeed * 0.008f;
            }
            else
            {
                x += Input.GetAxis("Mouse X") * xSpeed * 0.02f;
                y -= Input.GetAxis("Mouse Y") * ySpeed * 0.02f;
            }
        }
        else
        {
            // Scaled by frame time: rotationSpeed 1 with xSpeed 250 gives 5 degrees a second at
            // any frame rate.
            x += rotationSpeed * GameClock.deltaTime * xSpeed * 0.02f;
        }
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        ApplyPose();
    }

    void ApplyPose()
    {
        if (target == null || !target.exists) return;
        rotation = Euler.ToQuaternion(y, x, 0f);
        // The offset is turned together with the view, so the target keeps the same place on
        // screen at every angle.
        position = Vector3.Transform(new Vector3(sideShift, 0f, -distance), rotation) + target.position;
        transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>
    /// Takes off or adds one full turn at most, then clamps: with limits −20 and 80, 370 gives 10
    /// and 300 gives 80. Math.Clamp throws when min is above max.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    protected override void OnGui()
    {
        if (Input.touchCount >= 2) { isDrag = false; return; }

        bool touching = Input.touchCount == 1;
        var touch = touching ? Input.GetTouch(0) : default;
        bool down = touching ? touch.phase == TouchPhase.Began : Input.GetMouseButtonDown(0);
        bool up = touching ? touch.phase is TouchPhase.Ended or TouchPhase.Canceled : Input.GetMouseButtonUp(0);
        var pointer = touching ? touch.position : Input.mousePosition;
        bool dragged = touching
            ? touch.phase == TouchPhase.Moved
            : Input.GetMouseButton(0) && !down && (Input.GetAxis("Mouse X") != 0f || Input.GetAxis("Mouse Y") != 0f);

        if (down)
        {
            mouseDownPosition = pointer;
            isMousePressed = true;
        }
        else if (dragged)
        {
            // A wind-down still running from the last release would clear isDrag in the middle of
            // this drag.
            CancelDelays(StartCounting);
            counter = 0f;
            isDrag = true;
        }
        if (up) PointerUp(pointer);
    }

    /// <summary>A release: a real drag winds down over a few ticks, a tap ends it at once.</summary>
    public void PointerUp(Vector2 pointer)
    {
        isMousePressed = false;
        mouseUpPosition = pointer;
        xMouseMoved = MathF.Abs(mouseDownPosition.X - mouseUpPosition.X);
        yMouseMoved = MathF.Abs(mouseDownPosition.Y - mouseUpPosition.Y);
        if (xMouseMoved >= DragThreshold && yMouseMoved >= DragThreshold)
        {
            CancelDelays(StartCounting);
            Every(0.02f, 0.02f, StartCounting);
        }
        else isDrag = false;
    }

    void StartCounting()
    {
        // Adds the current frame's time at each tick: a frame of 0.016 s ends the drag on the
        // first tick, one of 0.004 s on the third.
        counter += GameClock.deltaTime;
        if (counter > 0.01f) isDrag = false;
    }
}
