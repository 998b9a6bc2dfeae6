using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>
/// The camera by mouse and keyboard: arrows or WASD and the gamepad's left stick pan, the cursor
/// near a screen edge pans, dragging with the right or middle button pans, the wheel and Q / E
/// zoom. Active while the player uses the mouse; on desktop it is the default scheme.
/// </summary>
public class KeyboardMouseInput : CameraInputScheme
{
    /// <summary>Width of the screen-edge band that pans, pixels (0 turns edge panning off).</summary>
    public float screenPanThreshold = 24f;
    public float mouseEdgePanSpeed = 18f;
    public float zoomSpeed = 0.12f;
    public float keyZoomSpeed = 1.2f;

    public override bool shouldActivate =>
        Input.mouseDelta != Vector2.Zero || Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1);

    public override bool isDefault => !Input.touchSupported;

    protected InputController? controller => InputController.instance;

    protected override void OnEnable()
    {
        var c = controller;
        if (c == null) return;
        c.spunWheel += OnWheel;
        c.dragged += OnDrag;
    }

    protected override void OnDisable()
    {
        var c = controller;
        if (c == null) return;
        c.spunWheel -= OnWheel;
        c.dragged -= OnDrag;
    }

    protected override void OnFrame()
    {
        if (cameraRig == null) return;
        float dt = GameClock.unscaledDeltaTime;
        var keys = Vector2.Zero;
        if (Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.A)) keys.X -= 1f;
        if (Input.GetKey(KeyCode.RightArrow) || Input.GetKey(KeyCode.D)) keys.X += 1f;
        if (Input.GetKey(KeyCode.UpArrow) || Input.GetKey(KeyCode.W)) keys.Y += 1f;
        if (Input.GetKey(KeyCode.DownArrow) || Input.GetKey(KeyCode.S)) keys.Y -= 1f;
        keys.X += Input.GetAxisRaw("Horizontal");
        keys.Y += Input.GetAxisRaw("Vertical");
        if (keys.LengthSquared() > 1f) keys = Vector2.Normalize(keys);
        if (keys != Vector2.Zero) PanScreen(keys * (panSpeed * dt));
        if (Input.GetKey(KeyCode.Q)) cameraRig.ZoomBy(-keyZoomSpeed * dt);
        if (Input.GetKey(KeyCode.E)) cameraRig.ZoomBy(keyZoomSpeed * dt);
        if (screenPanThreshold > 0f && Input.mousePresent && IsInsideWindow(Input.mousePosition))
            PanWithScreenCoordinates(Input.mousePosition, screenPanThreshold, mouseEdgePanSpeed);
    }

    static bool IsInsideWindow(Vector2 p) => p.X >= 0f && p.Y >= 0f && p.X < Screen.width && p.Y < Screen.height && p != Vector2.Zero;

    protected virtual void OnWheel(WheelInfo wheel)
    {
        if (cameraRig == null || WidgetEvents.IsPointerOverWidget()) return;
        cameraRig.ZoomBy(-wheel.zoomAmount * zoomSpeed);
    }

    /// <summary>Right or middle drag moves the map with the cursor.</summary>
    protected virtual void OnDrag(PointerInfo pointer)
    {
        if (pointer is not MouseButtonInfo { mouseButtonId: 1 or 2 } || pointer.startedOverUI) return;
        PanScreen(-pointer.delta * WorldPerPixel() / MathF.Max(0.5f + (cameraRig?.zoom ?? 0f), 0.01f));
    }
}
