/*
 * Moves the camera rig from the controller's touch events while this scheme is enabled. Drags and
 * pinches act as their events arrive; a fast release only stores a velocity, which OnFrame then
 * plays out and decays until it stops or a new touch cancels it.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>
/// The camera by touch: one finger drags the map, two fingers pinch to zoom, and a released drag
/// keeps gliding (a flick) and slows down. Takes over when a real touch arrives.
/// </summary>
public class TouchInput : CameraInputScheme
{
    public float pinchZoomSpeed = 0.004f;
    /// <summary>Share of flick speed lost per second.</summary>
    public float flickDecayFactor = 4f;
    /// <summary>
    /// Pixels per second; a slower release stops the map at once.
    /// </summary>
    public float flickThreshold = 200f;

    Vector2 m_FlickVelocity;

    public override bool shouldActivate => Input.touchSupported && Input.touchCount > 0;

    public override bool isDefault => Input.touchSupported;

    protected InputController? controller => InputController.instance;

    protected override void OnEnable()
    {
        var c = controller;
        if (c == null) return;
        c.pressed += OnPress;
        c.released += OnRelease;
        c.dragged += OnDrag;
        c.pinched += OnPinch;
    }

    protected override void OnDisable()
    {
        var c = controller;
        if (c != null)
        {
            c.pressed -= OnPress;
            c.released -= OnRelease;
            c.dragged -= OnDrag;
            c.pinched -= OnPinch;
        }
        // Cleared even without a controller, so an old glide does not resume when the scheme is
        // enabled again.
        m_FlickVelocity = Vector2.Zero;
    }

    protected override void OnFrame()
    {
        if (m_FlickVelocity == Vector2.Zero || cameraRig == null) return;
        float dt = GameClock.unscaledDeltaTime;
        // Same sign and zoom divisor (0.5 to 1.5) as OnDrag, so the glide carries on at the drag's
        // scale.
        PanScreen(-m_FlickVelocity * WorldPerPixel() * dt / MathF.Max(0.5f + cameraRig.zoom, 0.01f));
        // At 0.02 s a frame keeps 92% of the speed. The floor stops frames over 0.25 s from
        // reversing the glide.
        m_FlickVelocity *= MathF.Max(0f, 1f - flickDecayFactor * dt);
        // 25 is 5 pixels per second squared; without a cutoff the decay would only creep towards
        // zero.
        if (m_FlickVelocity.LengthSquared() < 25f) m_FlickVelocity = Vector2.Zero;
    }

    protected virtual void OnPress(PointerInfo pointer)
    {
        if (pointer is TouchInfo) m_FlickVelocity = Vector2.Zero;
    }

    protected virtual void OnDrag(PointerInfo pointer)
    {
        if (pointer is not TouchInfo || pointer.startedOverUI || cameraRig == null) return;
        // With two fingers down, movement belongs to the pinch.
        if (controller != null && controller.activeTouchCount > 1) return;
        PanScreen(-pointer.delta * WorldPerPixel() / MathF.Max(0.5f + cameraRig.zoom, 0.01f));
    }

    protected virtual void OnRelease(PointerInfo pointer)
    {
        if (pointer is not TouchInfo || controller == null) return;
        var action = controller.ActionOf(pointer);
        if (action is { isDrag: true } && action.flickVelocity.Length() > flickThreshold) m_FlickVelocity = action.flickVelocity;
    }

    protected virtual void OnPinch(PinchInfo pinch)
    {
        if (cameraRig == null) return;
        float now = Vector2.Distance(pinch.touch1.currentPosition, pinch.touch2.currentPosition);
        float before = Vector2.Distance(pinch.touch1.previousPosition, pinch.touch2.previousPosition);
        // Spreading from 200 to 250 pixels gives -0.2, towards the nearest zoom.
        cameraRig.ZoomBy(-(now - before) * pinchZoomSpeed);
    }
}
