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

    public static void ResetAll()
    {
        foreach (FlightAction a in Enum.GetValues<FlightAction>()) PreferenceStore.DeleteKey(KeyPrefix + a);
    }
}
