using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Ui;

/// <summary>
/// Rebinding of the flight controls: one row per action with its keyboard keys and its gamepad
/// buttons. Choosing a slot waits for the next key (or gamepad button) and binds it in place of
/// that slot's old keys; Escape cancels the wait. Reset brings every default back.
/// </summary>
public sealed class KeyBindingsPanel : Behaviour
{
    [Serializable]
    public sealed class Row
    {
        public FlightAction action;
        public Button? keysButton, padButton;
        public Text? keysText, padText;
    }

    public const string Waiting = "Press a key…";
    public const string WaitingPad = "Press a button…";

    public Row[] rows = Array.Empty<Row>();
    public Text? hintText;

    int m_Capturing = -1;
    int m_CaptureFrame = -1;
    static int s_BackTakenFrame = -1;
    static KeyBindingsPanel? s_Waiting;

    /// <summary>True while a slot waits for a key, or in the frame a wait ended: the back key belongs to the panel then.</summary>
    public static bool ownsBackKey => s_Waiting != null && s_Waiting.exists && (s_Waiting.m_Capturing >= 0 || s_BackTakenFrame == GameClock.frameCount);

    public bool isCapturing => m_Capturing >= 0;

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => m_Capturing = -1;

    /// <summary>Bound to each slot's button with row × 2 + (0 keyboard, 1 gamepad).</summary>
    public void Capture(int slot)
    {
        if (slot < 0 || slot >= rows.Length * 2) return;
        m_Capturing = slot;
        s_Waiting = this;
        m_CaptureFrame = GameClock.frameCount;
        var row = rows[slot / 2];
        var label = slot % 2 == 0 ? row.keysText : row.padText;
        if (label != null) label.text = slot % 2 == 0 ? Waiting : WaitingPad;
        if (hintText != null) hintText.text = "Escape cancels.";
    }

    public void ResetToDefaults()
    {
        m_Capturing = -1;
        FlightBindings.ResetAll();
        PreferenceStore.Save();
        Refresh();
    }

    protected override void OnFrame()
    {
        if (m_Capturing < 0) return;
        // The press that chose the slot is not the key to bind.
        if (GameClock.frameCount == m_CaptureFrame) return;
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.GamepadSelect)) { EndCapture(); return; }
        bool pad = m_Capturing % 2 == 1;
        for (int k = 1; k < (int)KeyCode.Count; k++)
        {
            var key = (KeyCode)k;
            if (!Input.GetKeyDown(key) || IsPointer(key) || IsGamepad(key) != pad) continue;
            Bind(rows[m_Capturing / 2].action, key, pad);
            EndCapture();
            return;
        }
    }

    void EndCapture()
    {
        int slot = m_Capturing;
        m_Capturing = -1;
        s_BackTakenFrame = GameClock.frameCount;
        Refresh();
        var row = rows[slot / 2];
        var button = slot % 2 == 0 ? row.keysButton : row.padButton;
        if (button != null) WidgetEvents.current?.Select(button, byKeyboard: WidgetEvents.current.keyboardMode);
    }

    /// <summary>The new key replaces the action's keys of its kind; the other kind's keys stay.</summary>
    public static void Bind(FlightAction action, KeyCode key, bool gamepad)
    {
        var keys = new List<KeyCode>();
        foreach (var k in FlightBindings.Get(action))
            if (IsGamepad(k) != gamepad) keys.Add(k);
        keys.Insert(gamepad ? keys.Count : 0, key);
        FlightBindings.Set(action, keys);
        PreferenceStore.Save();
    }

    public static bool IsGamepad(KeyCode key) => key >= KeyCode.GamepadSouth && key <= KeyCode.GamepadDpadRight;
    static bool IsPointer(KeyCode key) => key is KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2;

    public void Refresh()
    {
        foreach (var row in rows)
        {
            var keys = FlightBindings.Get(row.action);
            if (row.keysText != null) row.keysText.text = Describe(keys, gamepad: false);
            if (row.padText != null) row.padText.text = Describe(keys, gamepad: true);
        }
        if (hintText != null) hintText.text = "Choose a slot, then press the new key.";
    }

    static string Describe(KeyCode[] keys, bool gamepad)
    {
        var names = new List<string>();
        foreach (var k in keys) if (IsGamepad(k) == gamepad) names.Add(KeyName(k));
        return names.Count == 0 ? "—" : string.Join(", ", names);
    }

    public static string ActionName(FlightAction action) => action switch
    {
        FlightAction.Dive => "Dive",
        FlightAction.Climb => "Climb",
        FlightAction.TurnLeft => "Turn left",
        FlightAction.TurnRight => "Turn right",
        FlightAction.ThrottleUp => "Throttle up",
        FlightAction.ThrottleDown => "Throttle down",
        FlightAction.Boost => "Boost",
        FlightAction.Brake => "Brake",
        _ => "Pause",
    };

    public static string KeyName(KeyCode key) => key switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.LeftShift => "Left Shift",
        KeyCode.RightShift => "Right Shift",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.RightControl => "Right Ctrl",
        KeyCode.LeftAlt => "Left Alt",
        KeyCode.RightAlt => "Right Alt",
        KeyCode.PageUp => "Page Up",
        KeyCode.PageDown => "Page Down",
        KeyCode.Return => "Enter",
        KeyCode.GamepadSouth => "A",
        KeyCode.GamepadEast => "B",
        KeyCode.GamepadWest => "X",
        KeyCode.GamepadNorth => "Y",
        KeyCode.GamepadLeftShoulder => "LB",
        KeyCode.GamepadRightShoulder => "RB",
        KeyCode.GamepadLeftTrigger => "LT",
        KeyCode.GamepadRightTrigger => "RT",
        KeyCode.GamepadStart => "Start",
        KeyCode.GamepadSelect => "Back",
        KeyCode.GamepadDpadUp => "D-pad up",
        KeyCode.GamepadDpadDown => "D-pad down",
        KeyCode.GamepadDpadLeft => "D-pad left",
        KeyCode.GamepadDpadRight => "D-pad right",
        _ => key.ToString(),
    };
}
