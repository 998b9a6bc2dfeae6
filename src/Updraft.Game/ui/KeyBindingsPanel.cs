/*
 * Turns a press on a slot into a stored flight binding. Capture records which slot is waiting,
 * OnFrame polls from the next frame on for a key that slot accepts, Bind hands it to
 * FlightBindings and saves, and EndCapture closes the wait and redraws the labels. The wait lives
 * in m_Capturing, while the static fields let other code ask through ownsBackKey whether the back
 * key is spoken for.
 */
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Ui;

/// <summary>
/// Rebinding of the flight controls: one row per action with three slots, a primary and a
/// secondary key and a gamepad button. Choosing a slot waits for the next key (or gamepad
/// button) and puts it in that slot only; Backspace or Delete empties it, Escape cancels the
/// wait. Reset brings every default back.
/// </summary>
public sealed class KeyBindingsPanel : Behaviour
{
    [Serializable]
    public sealed class Row
    {
        public FlightAction action;
        public Button? keysButton, secondButton, padButton;
        public Text? keysText, secondText, padText;

        /// <summary>
        /// Any slot other than primary or secondary falls through to the gamepad button.
        /// </summary>
        public Button? ButtonOf(BindingSlot slot) => slot switch { BindingSlot.Primary => keysButton, BindingSlot.Secondary => secondButton, _ => padButton };
        public Text? TextOf(BindingSlot slot) => slot switch { BindingSlot.Primary => keysText, BindingSlot.Secondary => secondText, _ => padText };
    }

    public const string Waiting = "Press a key…";
    public const string WaitingPad = "Press a button…";
    public const string Empty = "—";
    public const string Hint = "Choose a slot, then press the new key.";
    public const int SlotsPerRow = 3;

    public Row[] rows = Array.Empty<Row>();
    public Text? hintText;

    /// <summary>
    /// The waiting slot as one flat number, row × 3 + slot, or −1 when nothing waits: 7 is row 2,
    /// secondary slot.
    /// </summary>
    int m_Capturing = -1;
    int m_CaptureFrame = -1;
    /// <summary>
    /// The frame in which the last wait ended. The Escape that cancels a wait still reads as
    /// pressed for the rest of that frame, so ownsBackKey stays true until the frame count moves
    /// on.
    /// </summary>
    static int s_BackTakenFrame = -1;
    /// <summary>
    /// The panel that last began a wait. It is not cleared when the wait ends, which is why
    /// ownsBackKey also checks that the panel exists and tests its state.
    /// </summary>
    static KeyBindingsPanel? s_Waiting;

    /// <summary>True while a slot waits for a key, or in the frame a wait ended: the back key belongs to the panel then.</summary>
    public static bool ownsBackKey => s_Waiting != null && s_Waiting.exists && (s_Waiting.m_Capturing >= 0 || s_BackTakenFrame == GameClock.frameCount);

    public bool isCapturing => m_Capturing >= 0;

    protected override void OnEnable() => Refresh();

    /// <summary>
    /// Drops the wait without redrawing; OnEnable's Refresh replaces the waiting text when the
    /// panel opens again.
    /// </summary>
    protected override void OnDisable() => m_Capturing = -1;

    /// <summary>
    /// Relies on the enum running primary 0, secondary 1, gamepad 2: flat slot 5 gives 5 % 3 = 2,
    /// the gamepad slot of row 1.
    /// </summary>
    static BindingSlot SlotOf(int slot) => (BindingSlot)(slot % SlotsPerRow);

    /// <summary>Bound to each slot's button with row × 3 + the slot (0 primary, 1 secondary, 2 gamepad).</summary>
    public void Capture(int slot)
    {
        // With two rows only 0 to 5 pass, so the row lookups here and in OnFrame stay inside the
        // array.
        if (slot < 0 || slot >= rows.Length * SlotsPerRow) return;
        m_Capturing = slot;
        s_Waiting = this;
        m_CaptureFrame = GameClock.frameCount;
        bool pad = SlotOf(slot) == BindingSlot.Gamepad;
        var label = rows[slot / SlotsPerRow].TextOf(SlotOf(slot));
        if (label != null) label.text = pad ? WaitingPad : Waiting;
        if (hintText != null) hintText.text = pad ? "Escape cancels." : "Backspace empties the slot · Escape cancels.";
    }

    public void ResetToDefaults()
    {
        // Ends any wait first, so the next key press is not bound over the restored defaults.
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
        // Tested before the key scan, so neither of these two can be bound from this panel, in any
        // slot.
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.GamepadSelect)) { EndCapture(null); return; }
        var slot = SlotOf(m_Capturing);
        var action = rows[m_Capturing / SlotsPerRow].action;
        bool pad = slot == BindingSlot.Gamepad;
        // Only keyboard slots are emptied this way; while a gamepad slot waits, these keys reach
        // the scan below and are ignored there.
        if (!pad && (Input.GetKeyDown(KeyCode.Backspace) || Input.GetKeyDown(KeyCode.Delete)))
        {
            Bind(action, slot, KeyCode.None);
            EndCapture(null);
            return;
        }
        // The scan stops at the first match, so if two acceptable keys go down in one frame, the
        // one with the lower code wins.
        for (int k = 1; k < (int)KeyCode.Count; k++)
        {
            var key = (KeyCode)k;
            // Mouse buttons and keys from the wrong device do not end the wait; the panel keeps
            // listening.
            if (!Input.GetKeyDown(key) || IsPointer(key) || IsGamepad(key) != pad) continue;
            var taken = Bind(action, slot, key);
            EndCapture(taken == null ? null : KeyName(key) + " was taken from " + ActionName(taken.Value) + ".");
            return;
        }
    }

    void EndCapture(string? note)
    {
        // Copied before the field is cleared, because the button lookup at the end still needs it.
        int slot = m_Capturing;
        m_Capturing = -1;
        s_BackTakenFrame = GameClock.frameCount;
        Refresh();
        // Must follow Refresh, which writes the standard hint and would wipe this note.
        if (note != null && hintText != null) hintText.text = note;
        // Selects the slot's button again, so navigation carries on from the slot just edited.
        var button = rows[slot / SlotsPerRow].ButtonOf(SlotOf(slot));
        if (button != null) WidgetEvents.current?.Select(button, byKeyboard: WidgetEvents.current.keyboardMode);
    }

    /// <summary>The new key goes in that one slot; the action's other slots stay. Returns the action it was taken from, if any.</summary>
    public static FlightAction? Bind(FlightAction action, BindingSlot slot, KeyCode key)
    {
        var taken = FlightBindings.Rebind(action, slot, key);
        PreferenceStore.Save();
        return taken;
    }

    public static bool IsGamepad(KeyCode key) => FlightBindings.IsGamepad(key);
    static bool IsPointer(KeyCode key) => key is KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2;

    public void Refresh()
    {
        foreach (var row in rows)
            for (int s = 0; s < SlotsPerRow; s++)
            {
                var label = row.TextOf((BindingSlot)s);
                if (label == null) continue;
                // Labels are read back from FlightBindings, so a slot that lost its key to another
                // action is redrawn too.
                var key = FlightBindings.InSlot(row.action, (BindingSlot)s);
                label.text = key == KeyCode.None ? Empty : KeyName(key);
            }
        if (hintText != null) hintText.text = Hint;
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

    /// <summary>
    /// Digits are worked out by distance from Alpha0, so Alpha7 shows "7"; keys not listed show
    /// their enum name.
    /// </summary>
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
