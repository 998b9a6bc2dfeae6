using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>A flight control the player can bind to keys and gamepad buttons.</summary>
public enum FlightAction
{
    Dive, Climb, TurnLeft, TurnRight, ThrottleUp, ThrottleDown, Boost, Brake, Pause,
}

/// <summary>
/// The player's key and gamepad bindings for the flight controls, kept in the preference store
/// as "Bind." + action (a comma-separated list of key names, keyboard and gamepad alike). The
/// settings page edits them; flight levels read them when they start. A stored entry that names
/// no known key falls back to the defaults, so a damaged preference never leaves a control unbound.
/// </summary>
public static class FlightBindings
{
    public const string KeyPrefix = "Bind.";

    static readonly Dictionary<FlightAction, KeyCode[]> s_Defaults = new()
    {
        [FlightAction.Dive] = new[] { KeyCode.UpArrow, KeyCode.W, KeyCode.GamepadDpadUp },
        [FlightAction.Climb] = new[] { KeyCode.DownArrow, KeyCode.S, KeyCode.GamepadDpadDown },
        [FlightAction.TurnLeft] = new[] { KeyCode.LeftArrow, KeyCode.A, KeyCode.GamepadDpadLeft },
        [FlightAction.TurnRight] = new[] { KeyCode.RightArrow, KeyCode.D, KeyCode.GamepadDpadRight },
        [FlightAction.ThrottleUp] = new[] { KeyCode.R, KeyCode.PageUp, KeyCode.GamepadRightTrigger },
        [FlightAction.ThrottleDown] = new[] { KeyCode.F, KeyCode.PageDown, KeyCode.GamepadLeftTrigger },
        [FlightAction.Boost] = new[] { KeyCode.LeftShift, KeyCode.RightShift, KeyCode.GamepadSouth },
        [FlightAction.Brake] = new[] { KeyCode.Space, KeyCode.GamepadWest },
        [FlightAction.Pause] = new[] { KeyCode.Escape, KeyCode.P, KeyCode.GamepadStart },
    };

    public static IReadOnlyList<KeyCode> Defaults(FlightAction action) => s_Defaults[action];

    /// <summary>The keys bound to <paramref name="action"/>: the stored list, or the defaults.</summary>
    public static KeyCode[] Get(FlightAction action)
    {
        string stored = PreferenceStore.GetString(KeyPrefix + action, "");
        if (stored.Length == 0) return (KeyCode[])s_Defaults[action].Clone();
        var keys = new List<KeyCode>();
        foreach (var part in stored.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (TryParseKey(part, out var k) && !keys.Contains(k)) keys.Add(k);
        return keys.Count > 0 ? keys.ToArray() : (KeyCode[])s_Defaults[action].Clone();
    }

    /// <summary>
    /// A key by its name only: a number such as "7" would otherwise parse as a key code, and
    /// one past the table would reach past the held-key state.
    /// </summary>
    static bool TryParseKey(string name, out KeyCode key)
    {
        key = KeyCode.None;
        if (name.Length == 0 || !char.IsLetter(name[0])) return false;
        return Enum.TryParse(name, ignoreCase: false, out key) && key is > KeyCode.None and < KeyCode.Count;
    }

    /// <summary>Stores the keys for <paramref name="action"/>; an empty list restores the defaults.</summary>
    public static void Set(FlightAction action, IReadOnlyList<KeyCode> keys)
    {
        if (keys.Count == 0) { PreferenceStore.DeleteKey(KeyPrefix + action); return; }
        PreferenceStore.SetString(KeyPrefix + action, string.Join(",", keys));
    }

    public static bool IsGamepad(KeyCode key) => key >= KeyCode.GamepadSouth && key <= KeyCode.GamepadDpadRight;

    /// <summary>The key in <paramref name="slot"/> of <paramref name="action"/>, or None when the slot is empty.</summary>
    public static KeyCode InSlot(FlightAction action, BindingSlot slot)
    {
        int keyboard = 0;
        foreach (var k in Get(action))
        {
            if (IsGamepad(k)) { if (slot == BindingSlot.Gamepad) return k; continue; }
            if ((int)slot == keyboard) return k;
            keyboard++;
        }
        return KeyCode.None;
    }

    /// <summary>
    /// Puts <paramref name="key"/> in one slot of <paramref name="action"/>; its other slots stay as
    /// they were. A key can do one thing: it leaves the action's other keyboard slot, and any other
    /// action that had it, unless that would leave that action with no key at all. None clears the
    /// slot (a cleared primary takes the secondary's key). Returns the action the key was taken from, if any.
    /// </summary>
    public static FlightAction? Rebind(FlightAction action, BindingSlot slot, KeyCode key)
    {
        if (key != KeyCode.None && IsGamepad(key) != (slot == BindingSlot.Gamepad))
            throw new ArgumentException($"{key} cannot go in the {slot} slot.", nameof(key));
        var primary = InSlot(action, BindingSlot.Primary);
        var secondary = InSlot(action, BindingSlot.Secondary);
        var pad = InSlot(action, BindingSlot.Gamepad);
        switch (slot)
        {
            case BindingSlot.Primary:
                primary = key;
                if (secondary == key) secondary = KeyCode.None;
                break;
            case BindingSlot.Secondary:
                secondary = key == primary ? KeyCode.None : key;
                break;
            default:
                pad = key;
                break;
        }
        if (primary == KeyCode.None) (primary, secondary) = (secondary, KeyCode.None);

        var keys = new List<KeyCode>(3);
        foreach (var k in new[] { primary, secondary, pad })
            if (k != KeyCode.None) keys.Add(k);
        // Nothing left would bring the defaults back; the slot is simply not changed then.
        if (keys.Count == 0) return null;
        Set(action, keys);
        return key == KeyCode.None ? null : TakeFromOthers(action, key);
    }

    static FlightAction? TakeFromOthers(FlightAction owner, KeyCode key)
    {
        FlightAction? taken = null;
        foreach (FlightAction other in Enum.GetValues<FlightAction>())
        {
            if (other == owner) continue;
            var keys = new List<KeyCode>(Get(other));
            if (!keys.Remove(key) || keys.Count == 0) continue;
            Set(other, keys);
            taken ??= other;
        }
        return taken;
    }

    public static void ResetAll()
    {
        foreach (FlightAction a in Enum.GetValues<FlightAction>()) PreferenceStore.DeleteKey(KeyPrefix + a);
    }
}
