using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Flight;

/// <summary>
/// Keyboard, mouse wheel and gamepad for the flight controls, as the player bound them: when the
/// level starts it gives the input feed the stick keys (dive, climb, turns), the control
/// sensitivity and the pitch inversion, and reads its own keys for the throttle, boost, brake and
/// pause; the wheel moves the throttle too. Leaving the level puts the default stick keys back.
/// </summary>
public sealed class DesktopFlightControls : Behaviour
{
    public HeliController? heli;
    public Slider? throttle;
    public PauseMenu? pause;
    /// <summary>Share of the throttle's range per second while a throttle key is held.</summary>
    public float throttleRate = 0.6f;
    public float wheelStep = 0.08f;

    KeyCode[] m_ThrottleUp = Array.Empty<KeyCode>();
    KeyCode[] m_ThrottleDown = Array.Empty<KeyCode>();
    KeyCode[] m_Boost = Array.Empty<KeyCode>();
    KeyCode[] m_Brake = Array.Empty<KeyCode>();
    KeyCode[] m_Pause = Array.Empty<KeyCode>();
    bool m_BrakeHeld;

    /// <summary>The player's sensitivity setting, within the range the settings page offers.</summary>
    public static float StoredSensitivity()
    {
        float s = PreferenceStore.GetFloat(GlobalDefines.KEY_SENSITIVITY, 1f);
        return float.IsFinite(s) ? Math.Clamp(s, Input.MinAxisScale, Input.MaxAxisScale) : 1f;
    }

    public const string InvertPitchKey = "InvertPitch";

    /// <summary>The controls whose settings the input feed has now: only they put the defaults back, whatever order levels come and go in.</summary>
    static DesktopFlightControls? s_Applied;

    protected override void OnCreate() => ApplyBindings();

    /// <summary>Reads the bindings and settings from the preference store (again, after a change).</summary>
    public void ApplyBindings()
    {
        Input.SetAxisKeys("Vertical", FlightBindings.Get(FlightAction.Climb), FlightBindings.Get(FlightAction.Dive));
        Input.SetAxisKeys("Horizontal", FlightBindings.Get(FlightAction.TurnLeft), FlightBindings.Get(FlightAction.TurnRight));
        Input.axisScale = StoredSensitivity();
        Input.invertVertical = PreferenceStore.GetInt(InvertPitchKey, 0) != 0;
        // How hard the chosen aircraft turns at full stick (the heavy planes turn wide).
        int chosen = PreferenceStore.GetInt(Player_Spawner.SelectedPlayerKey, 0);
        var catalogue = Content.AircraftCatalogue.All;
        Input.horizontalScale = chosen >= 0 && chosen < catalogue.Length ? catalogue[chosen].turnRate : 1f;
        m_ThrottleUp = FlightBindings.Get(FlightAction.ThrottleUp);
        m_ThrottleDown = FlightBindings.Get(FlightAction.ThrottleDown);
        m_Boost = FlightBindings.Get(FlightAction.Boost);
        m_Brake = FlightBindings.Get(FlightAction.Brake);
        m_Pause = FlightBindings.Get(FlightAction.Pause);
        s_Applied = this;
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(s_Applied, this)) return;
        s_Applied = null;
        Input.ResetAxisSettings();
    }

    protected override void OnFrame()
    {
        if (Input.GetAnyKeyDown(m_Pause)) pause?.Toggle();
        if (Game_Manager.isPause || heli == null || !heli.isActiveAndEnabled) return;

        if (throttle != null)
        {
            float range = throttle.maxValue - throttle.minValue;
            float dir = 0f;
            if (Input.GetAnyKey(m_ThrottleUp)) dir += 1f;
            if (Input.GetAnyKey(m_ThrottleDown)) dir -= 1f;
            float step = dir * throttleRate * range * GameClock.unscaledDeltaTime + Input.mouseScrollDelta.Y * wheelStep * range;
            if (step != 0f) throttle.value += step;
        }

        if (Input.GetAnyKeyDown(m_Boost)) heli.boostButton();

        // Like the on-screen button, the brake only works near the ground (a stop in the air would drop the aircraft).
        bool brake = Input.GetAnyKey(m_Brake) && (heli.brakeObj == null || heli.brakeObj.activeInHierarchy);
        if (brake && !m_BrakeHeld) heli.pressed();
        // Only a brake the keys started is released by them; the on-screen button keeps its own.
        else if (!brake && m_BrakeHeld) heli.notpressed();
        m_BrakeHeld = brake;
    }
}
