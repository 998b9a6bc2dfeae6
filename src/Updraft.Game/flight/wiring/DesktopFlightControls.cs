using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// Keyboard, mouse wheel and gamepad for the flight buttons (the stick's axes come from the
/// input feed): R / F, Page Up / Page Down, the wheel or the triggers move the throttle; Shift or
/// the gamepad's south button toggles boost; Space or the west button held brakes; Escape, P or
/// Start pauses.
/// </summary>
public sealed class DesktopFlightControls : Behaviour
{
    public HeliController? heli;
    public Slider? throttle;
    public PauseMenu? pause;
    /// <summary>Share of the throttle's range per second while a throttle key is held.</summary>
    public float throttleRate = 0.6f;
    public float wheelStep = 0.08f;

    bool m_BrakeHeld;

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.P) || Input.GetKeyDown(KeyCode.GamepadStart))
            pause?.Toggle();
        if (Game_Manager.isPause || heli == null || !heli.isActiveAndEnabled) return;

        if (throttle != null)
        {
            float range = throttle.maxValue - throttle.minValue;
            float dir = 0f;
            if (Input.GetKey(KeyCode.R) || Input.GetKey(KeyCode.PageUp) || Input.GetKey(KeyCode.GamepadRightTrigger)) dir += 1f;
            if (Input.GetKey(KeyCode.F) || Input.GetKey(KeyCode.PageDown) || Input.GetKey(KeyCode.GamepadLeftTrigger)) dir -= 1f;
            float step = dir * throttleRate * range * GameClock.unscaledDeltaTime + Input.mouseScrollDelta.Y * wheelStep * range;
            if (step != 0f) throttle.value += step;
        }

        if (Input.GetKeyDown(KeyCode.LeftShift) || Input.GetKeyDown(KeyCode.RightShift) || Input.GetKeyDown(KeyCode.GamepadSouth))
            heli.boostButton();

        // Like the on-screen button, the brake only works near the ground (a stop in the air would drop the aircraft).
        bool brake = (Input.GetKey(KeyCode.Space) || Input.GetKey(KeyCode.GamepadWest))
            && (heli.brakeObj == null || heli.brakeObj.activeInHierarchy);
        if (brake && !m_BrakeHeld) heli.pressed();
        // Only a brake the keys started is released by them; the on-screen button keeps its own.
        else if (!brake && m_BrakeHeld) heli.notpressed();
        m_BrakeHeld = brake;
    }
}
