using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Flight;

/// <summary>
/// A one-line strip of the flight controls above the speed dial, showing the keys the player
/// bound (the gamepad's buttons once a gamepad button is pressed, the keys again once a key is):
/// each control's chip fades out once that control was used, and the strip is gone when all of
/// them were (pause is only shown). Drawn on the immediate-mode pass; the texts are made once at
/// the start.
/// </summary>
public sealed class ControlsHintStrip : Behaviour
{
    public enum Chip { Throttle, Climb, Steer, Boost, Brake, Pause }

    public Slider? throttle;
    public float fadeSeconds = 0.6f;
    /// <summary>The strip stands above the speed dial: this far from the screen's bottom at the reference size.</summary>
    public float bottom = 200f;

    readonly string[] m_KeyboardKeys = new string[6];
    readonly string[] m_PadKeys = new string[6];
    string[] m_Keys;
    readonly string[] m_Words = { "throttle", "climb", "steer", "boost", "brake", "pause" };
    readonly float[] m_Fade = new float[6];
    readonly bool[] m_Used = new bool[6];
    bool m_ClimbInverted;
    KeyCode[] m_Boost = Array.Empty<KeyCode>(), m_Brake = Array.Empty<KeyCode>();
    float m_LastThrottle = -1f;
    CrashFeedback? feedback;
    LevelManagerNew? m_Level;

    public bool WasUsed(Chip chip) => m_Used[(int)chip];
    /// <summary>All the controls a player must use have been used and have faded.</summary>
    public bool isGone
    {
        get
        {
            for (int i = 0; i < (int)Chip.Pause; i++) if (!m_Used[i] || m_Fade[i] < fadeSeconds) return false;
            return true;
        }
    }

    public string KeysOf(Chip chip) => m_Keys[(int)chip];
    /// <summary>The strip shows the gamepad's buttons (the last input was a gamepad button).</summary>
    public bool showsGamepad => ReferenceEquals(m_Keys, m_PadKeys);

    public ControlsHintStrip() => m_Keys = m_KeyboardKeys;

    protected override void OnStart()
    {
        var up = FlightBindings.Get(FlightAction.ThrottleUp);
        var down = FlightBindings.Get(FlightAction.ThrottleDown);
        var pause = FlightBindings.Get(FlightAction.Pause);
        m_Boost = FlightBindings.Get(FlightAction.Boost);
        m_Brake = FlightBindings.Get(FlightAction.Brake);
        m_KeyboardKeys[(int)Chip.Throttle] = KeyNames.Pair(up, down) + " / wheel";
        ClimbKeys();
        m_KeyboardKeys[(int)Chip.Steer] = KeyNames.Steer(FlightBindings.Get(FlightAction.Dive), FlightBindings.Get(FlightAction.Climb),
            FlightBindings.Get(FlightAction.TurnLeft), FlightBindings.Get(FlightAction.TurnRight));
        m_KeyboardKeys[(int)Chip.Boost] = KeyNames.First(m_Boost);
        m_KeyboardKeys[(int)Chip.Brake] = KeyNames.First(m_Brake) + " (hold)";
        m_KeyboardKeys[(int)Chip.Pause] = KeyNames.First(pause);
        m_PadKeys[(int)Chip.Throttle] = KeyNames.FirstPad(up) + " / " + KeyNames.FirstPad(down);
        m_PadKeys[(int)Chip.Steer] = "Left stick";
        m_PadKeys[(int)Chip.Boost] = KeyNames.FirstPad(m_Boost);
        m_PadKeys[(int)Chip.Brake] = KeyNames.FirstPad(m_Brake) + " (hold)";
        m_PadKeys[(int)Chip.Pause] = KeyNames.FirstPad(pause);
        if (throttle != null) m_LastThrottle = throttle.value;
        feedback = SceneObject.FindComponent<CrashFeedback>();
        m_Level = LevelManagerNew.instanceExists ? LevelManagerNew.instance : null;
    }

    /// <summary>The keys that climb now ("S / ↓"; the dive keys when Up climbs), and the gamepad's way.</summary>
    void ClimbKeys()
    {
        m_ClimbInverted = Input.invertVertical;
        var keys = FlightBindings.Get(m_ClimbInverted ? FlightAction.Dive : FlightAction.Climb);
        string text = ClimbPrompt.Text();
        // "Hold S or ↓ to climb" → "S / ↓".
        m_KeyboardKeys[(int)Chip.Climb] = keys.Length == 0 ? "?" : text.Substring(5, text.Length - 5 - " to climb".Length).Replace(" or ", " / ", StringComparison.Ordinal);
        m_PadKeys[(int)Chip.Climb] = m_ClimbInverted ? "Stick up" : "Stick down";
    }

    protected override void OnFrame()
    {
        if (m_ClimbInverted != Input.invertVertical) ClimbKeys();
        if (Input.GetAxis("Vertical") < -0.3f) m_Used[(int)Chip.Climb] = true;
        if (throttle != null)
        {
            if (m_LastThrottle >= 0f && MathF.Abs(throttle.value - m_LastThrottle) > 1e-4f) m_Used[(int)Chip.Throttle] = true;
            m_LastThrottle = throttle.value;
        }
        // Climbing has its own chip; steering is learned by turning.
        if (Input.GetAxisRaw("Horizontal") != 0f || Aircraft_Handle.position != System.Numerics.Vector2.Zero)
            m_Used[(int)Chip.Steer] = true;
        if (Input.GetAnyKeyDown(m_Boost)) m_Used[(int)Chip.Boost] = true;
        if (Input.GetAnyKey(m_Brake)) m_Used[(int)Chip.Brake] = true;
        // The strip speaks the device the player last pressed something on.
        for (var k = KeyCode.GamepadSouth; k <= KeyCode.GamepadDpadRight; k++)
            if (Input.GetKeyDown(k)) { m_Keys = m_PadKeys; break; }
        for (var k = KeyCode.A; k < KeyCode.Mouse0; k++)
            if (Input.GetKeyDown(k)) { m_Keys = m_KeyboardKeys; break; }
        float dt = GameClock.unscaledDeltaTime;
        for (int i = 0; i < m_Used.Length; i++) if (m_Used[i]) m_Fade[i] += dt;
        // Once everything else is learned, pause goes with it.
        if (isGone) m_Used[(int)Chip.Pause] = true;
    }

    /// <summary>Marks a control as used (the on-screen buttons report here too).</summary>
    public void Used(Chip chip) => m_Used[(int)chip] = true;
    public void UsedBoost() => Used(Chip.Boost);
    public void UsedBrake() => Used(Chip.Brake);

    protected override void OnGui()
    {
        if (Game_Manager.isPause || (feedback != null && feedback.isHolding)) return;
        if (m_Level != null && (m_Level.isGameOver || m_Level.levelState == MyLevelState.PreLose)) return;
        float s = MathF.Min(Screen.width / 1280f, Screen.height / 720f);
        var list = GameLoop.Current.drawList2D;
        const float keySize = 16f, wordSize = 14f, pad = 10f, gap = 8f;
        float total = 0f;
        int shown = 0;
        for (int i = 0; i < m_Keys.Length; i++)
        {
            float a = Alpha(i);
            if (a <= 0f || m_Keys[i] == null) continue;
            total += ChipWidth(i, keySize, wordSize, pad, s) + gap * s;
            shown++;
        }
        if (shown == 0) return;
        total -= gap * s;
        float x = (Screen.width - total) * 0.5f;
        float h = 30f * s;
        float y = Screen.height - bottom * s;
        for (int i = 0; i < m_Keys.Length; i++)
        {
            float a = Alpha(i);
            if (a <= 0f || m_Keys[i] == null) continue;
            float w = ChipWidth(i, keySize, wordSize, pad, s);
            var r = new Rect(x, y, w, h);
            list.Rect(r, UiTheme.PanelBacking.WithAlpha(UiTheme.PanelBacking.a * a), 8f * s);
            float kw = TextMetrics.Measure(m_Keys[i], keySize * s, true).X;
            list.Text(new Rect(x + pad * s, y, kw + 2f, h), m_Keys[i], keySize * s, UiTheme.StarLit.WithAlpha(a), HAlign.Left, VAlign.Middle, bold: true);
            list.Text(new Rect(x + pad * s + kw + 6f * s, y, w, h), m_Words[i], wordSize * s, UiTheme.TextLight.WithAlpha(a), HAlign.Left, VAlign.Middle);
            x += w + gap * s;
        }
    }

    float Alpha(int i) => m_Used[i] ? 1f - Math.Clamp(m_Fade[i] / fadeSeconds, 0f, 1f) : 1f;

    float ChipWidth(int i, float keySize, float wordSize, float pad, float s) =>
        TextMetrics.Measure(m_Keys[i], keySize * s, true).X + 6f * s + TextMetrics.Measure(m_Words[i], wordSize * s, false).X + pad * 2f * s;

    public static ControlsHintStrip Attach(FlightHud.Parts hud)
    {
        var strip = hud.gamePlay.AddComponent<ControlsHintStrip>();
        strip.throttle = hud.throttle;
        hud.boostOffButton.onClick.AddPersistent(strip.UsedBoost);
        hud.boostOnButton.onClick.AddPersistent(strip.UsedBoost);
        hud.brakeButton.onPointerDown.AddPersistent(strip.UsedBrake);
        return strip;
    }
}

/// <summary>Short names of keys for the HUD ("Up", "W", "Shift", "Pad A").</summary>
public static class KeyNames
{
    public static string Of(KeyCode k) => k switch
    {
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.LeftShift or KeyCode.RightShift => "Shift",
        KeyCode.LeftControl or KeyCode.RightControl => "Ctrl",
        KeyCode.LeftAlt or KeyCode.RightAlt => "Alt",
        KeyCode.Escape => "Esc",
        KeyCode.Return => "Enter",
        KeyCode.PageUp => "PgUp",
        KeyCode.PageDown => "PgDn",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(k - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        KeyCode.GamepadSouth => "Pad A",
        KeyCode.GamepadEast => "Pad B",
        KeyCode.GamepadWest => "Pad X",
        KeyCode.GamepadNorth => "Pad Y",
        KeyCode.GamepadStart => "Start",
        KeyCode.GamepadSelect => "Select",
        KeyCode.GamepadLeftShoulder => "LB",
        KeyCode.GamepadRightShoulder => "RB",
        KeyCode.GamepadDpadUp => "D-pad up",
        KeyCode.GamepadDpadDown => "D-pad down",
        KeyCode.GamepadDpadLeft => "D-pad left",
        KeyCode.GamepadDpadRight => "D-pad right",
        KeyCode.GamepadLeftTrigger => "LT",
        KeyCode.GamepadRightTrigger => "RT",
        _ => k.ToString(),
    };

    static bool IsKeyboard(KeyCode k) => k < KeyCode.Mouse0;

    /// <summary>The first keyboard key bound (else the first key at all).</summary>
    public static string First(KeyCode[] keys)
    {
        foreach (var k in keys) if (IsKeyboard(k)) return Of(k);
        return keys.Length > 0 ? Of(keys[0]) : "?";
    }

    /// <summary>The first gamepad button bound (else the first key at all).</summary>
    public static string FirstPad(KeyCode[] keys)
    {
        foreach (var k in keys) if (k >= KeyCode.GamepadSouth) return Of(k);
        return First(keys);
    }

    /// <summary>"R / F": the first keyboard key of each of two opposite controls.</summary>
    public static string Pair(KeyCode[] a, KeyCode[] b) => First(a) + " / " + First(b);

    /// <summary>The stick keys: "WASD" or "arrows" when bound so, else the four keys.</summary>
    public static string Steer(KeyCode[] dive, KeyCode[] climb, KeyCode[] left, KeyCode[] right)
    {
        bool arrows = Has(dive, KeyCode.UpArrow) && Has(climb, KeyCode.DownArrow) && Has(left, KeyCode.LeftArrow) && Has(right, KeyCode.RightArrow);
        bool wasd = Has(dive, KeyCode.W) && Has(climb, KeyCode.S) && Has(left, KeyCode.A) && Has(right, KeyCode.D);
        if (arrows && wasd) return "Arrows / WASD";
        if (arrows) return "Arrows";
        if (wasd) return "WASD";
        return First(dive) + " " + First(left) + " " + First(climb) + " " + First(right);
    }

    static bool Has(KeyCode[] keys, KeyCode k) => Array.IndexOf(keys, k) >= 0;
}
