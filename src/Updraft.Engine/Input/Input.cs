using System.Numerics;

namespace Updraft.Engine;

/// <summary>
/// This frame's input, filled in by the backend (or a test) before the frame runs. Screen
/// positions are pixels from the bottom-left corner, y up.
/// </summary>
public static class Input
{
    static readonly bool[] s_Held = new bool[(int)KeyCode.Count];
    static readonly bool[] s_WasHeld = new bool[(int)KeyCode.Count];
    static readonly Dictionary<string, float> s_Axes = new(StringComparer.Ordinal);
    static readonly Dictionary<string, float> s_RawAxes = new(StringComparer.Ordinal);
    static readonly Dictionary<string, KeyCode[]> s_Buttons = new(StringComparer.Ordinal)
    {
        ["Pause"] = new[] { KeyCode.P, KeyCode.GamepadStart },
        ["Submit"] = new[] { KeyCode.Return, KeyCode.Space, KeyCode.GamepadSouth },
        ["Cancel"] = new[] { KeyCode.Escape, KeyCode.GamepadEast },
        ["Jump"] = new[] { KeyCode.Space, KeyCode.GamepadSouth },
        // The phone's back key: Escape on a keyboard, Select on a gamepad.
        ["Back"] = new[] { KeyCode.Escape, KeyCode.GamepadSelect },
    };
    static readonly List<Touch> s_Touches = new(4);

    public static Vector2 mousePosition { get; set; }
    /// <summary>How far the mouse moved since the last frame, pixels (y up).</summary>
    public static Vector2 mouseDelta { get; set; }
    public static Vector2 mouseScrollDelta { get; set; }
    public static Vector3 acceleration { get; set; }
    public static bool mousePresent { get; set; } = true;
    public static bool touchSupported { get; set; }
    /// <summary>False while the game's window has lost the focus (another window is in front).</summary>
    public static bool hasFocus { get; set; } = true;
    /// <summary>Text typed this frame (for text fields).</summary>
    public static string inputString { get; set; } = "";

    // ---- keys and buttons ----

    public static bool GetKey(KeyCode key) => s_Held[(int)key];
    public static bool GetKeyDown(KeyCode key) => s_Held[(int)key] && !s_WasHeld[(int)key];
    public static bool GetKeyUp(KeyCode key) => !s_Held[(int)key] && s_WasHeld[(int)key];

    /// <summary>Mouse button 0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => GetKey(MouseKey(button));
    public static bool GetMouseButtonDown(int button) => GetKeyDown(MouseKey(button));
    public static bool GetMouseButtonUp(int button) => GetKeyUp(MouseKey(button));

    static KeyCode MouseKey(int button) => button switch
    {
        0 => KeyCode.Mouse0,
        1 => KeyCode.Mouse1,
        2 => KeyCode.Mouse2,
        _ => KeyCode.None,
    };

    /// <summary>Virtual buttons such as "Pause": held while any of their keys is.</summary>
    public static bool GetButton(string name) => AnyOf(name, GetKey);
    public static bool GetButtonDown(string name) => AnyOf(name, GetKeyDown);
    public static bool GetButtonUp(string name) => AnyOf(name, GetKeyUp);

    static bool AnyOf(string name, Func<KeyCode, bool> test)
    {
        if (!s_Buttons.TryGetValue(name, out var keys)) throw new ArgumentException($"Input button \"{name}\" is not set up.", nameof(name));
        foreach (var k in keys) if (test(k)) return true;
        return false;
    }

    public static void SetButtonKeys(string name, params KeyCode[] keys) => s_Buttons[name] = keys;

    // ---- axes ----

    /// <summary>A named axis such as "Horizontal", "Vertical", "Mouse X", "Mouse Y" (−1..1 for sticks).</summary>
    public static float GetAxis(string name) => s_Axes.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>The axis without smoothing: −1, 0 or 1 for keys.</summary>
    public static float GetAxisRaw(string name) => s_RawAxes.TryGetValue(name, out var v) ? v : GetAxis(name);

    /// <summary>The back key (Escape) went down this frame.</summary>
    public static bool backKeyDown => GetButtonDown("Back");

    // ---- touches ----

    public static int touchCount => s_Touches.Count;
    public static Touch GetTouch(int index) => s_Touches[index];

    // ---- filling in (backend and tests) ----

    /// <summary>Starts a new input frame: this frame's held keys become last frame's.</summary>
    public static void BeginFrame()
    {
        Array.Copy(s_Held, s_WasHeld, s_Held.Length);
        mouseScrollDelta = Vector2.Zero;
        inputString = "";
    }

    public static void SetKey(KeyCode key, bool held) => s_Held[(int)key] = held;

    public static void SetAxis(string name, float value) => s_Axes[name] = value;
    public static void SetAxisRaw(string name, float value) => s_RawAxes[name] = value;

    public static void SetTouches(ReadOnlySpan<Touch> touches)
    {
        s_Touches.Clear();
        foreach (var t in touches) s_Touches.Add(t);
    }

    /// <summary>Everything released and centred (a fresh run or a lost focus).</summary>
    public static void Reset()
    {
        Array.Clear(s_Held);
        Array.Clear(s_WasHeld);
        s_Axes.Clear();
        s_RawAxes.Clear();
        s_Touches.Clear();
        mousePosition = Vector2.Zero;
        mouseDelta = Vector2.Zero;
        mouseScrollDelta = Vector2.Zero;
        acceleration = Vector3.Zero;
        inputString = "";
    }
}
