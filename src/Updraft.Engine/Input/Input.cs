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

    static readonly KeyCode[] s_DefaultLeft = { KeyCode.LeftArrow, KeyCode.A, KeyCode.GamepadDpadLeft };
    static readonly KeyCode[] s_DefaultRight = { KeyCode.RightArrow, KeyCode.D, KeyCode.GamepadDpadRight };
    static readonly KeyCode[] s_DefaultUp = { KeyCode.UpArrow, KeyCode.W, KeyCode.GamepadDpadUp };
    static readonly KeyCode[] s_DefaultDown = { KeyCode.DownArrow, KeyCode.S, KeyCode.GamepadDpadDown };
    static KeyCode[] s_Left = s_DefaultLeft, s_Right = s_DefaultRight, s_Up = s_DefaultUp, s_Down = s_DefaultDown;
    static float s_AxisScale = 1f;

    /// <summary>Keys that push "Horizontal" to −1 and +1 (a level may rebind them to the player's choice).</summary>
    public static ReadOnlySpan<KeyCode> horizontalNegativeKeys => s_Left;
    public static ReadOnlySpan<KeyCode> horizontalPositiveKeys => s_Right;
    /// <summary>Keys that push "Vertical" to −1 and +1.</summary>
    public static ReadOnlySpan<KeyCode> verticalNegativeKeys => s_Down;
    public static ReadOnlySpan<KeyCode> verticalPositiveKeys => s_Up;

    /// <summary>Control sensitivity: "Horizontal" and "Vertical" are scaled by it (and kept within −1..1).</summary>
    public static float axisScale
    {
        get => s_AxisScale;
        set => s_AxisScale = float.IsFinite(value) ? Math.Clamp(value, MinAxisScale, MaxAxisScale) : 1f;
    }
    public const float MinAxisScale = 0.25f;
    public const float MaxAxisScale = 2f;
    /// <summary>
    /// A further scale of "Horizontal" alone (0..1): how hard the current vehicle turns at full
    /// stick, so a heavy aircraft turns wider than a light one under the same keys.
    /// </summary>
    public static float horizontalScale
    {
        get => s_HorizontalScale;
        set => s_HorizontalScale = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }
    static float s_HorizontalScale = 1f;
    /// <summary>Flips "Vertical" (a player who wants pull-back to dive).</summary>
    public static bool invertVertical { get; set; }

    /// <summary>Rebinds the keys of one stick axis; an empty list keeps that direction's defaults.</summary>
    public static void SetAxisKeys(string axis, KeyCode[] negative, KeyCode[] positive)
    {
        CheckKeys(negative, nameof(negative));
        CheckKeys(positive, nameof(positive));
        switch (axis)
        {
            case "Horizontal":
                s_Left = negative.Length > 0 ? (KeyCode[])negative.Clone() : s_DefaultLeft;
                s_Right = positive.Length > 0 ? (KeyCode[])positive.Clone() : s_DefaultRight;
                break;
            case "Vertical":
                s_Down = negative.Length > 0 ? (KeyCode[])negative.Clone() : s_DefaultDown;
                s_Up = positive.Length > 0 ? (KeyCode[])positive.Clone() : s_DefaultUp;
                break;
            default:
                throw new ArgumentException($"Input axis \"{axis}\" has no keys to bind.", nameof(axis));
        }
    }

    static void CheckKeys(KeyCode[] keys, string name)
    {
        ArgumentNullException.ThrowIfNull(keys, name);
        foreach (var k in keys)
            if (k <= KeyCode.None || k >= KeyCode.Count) throw new ArgumentOutOfRangeException(name, k, "An axis key must be a real key.");
    }

    /// <summary>Arrows, WASD and the d-pad, sensitivity 1, not inverted.</summary>
    public static void ResetAxisSettings()
    {
        s_Left = s_DefaultLeft;
        s_Right = s_DefaultRight;
        s_Up = s_DefaultUp;
        s_Down = s_DefaultDown;
        s_AxisScale = 1f;
        s_HorizontalScale = 1f;
        invertVertical = false;
    }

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

    static readonly List<string> s_Dropped = new();
    /// <summary>Paths of files dropped on the window this frame (empty on most frames).</summary>
    public static IReadOnlyList<string> droppedFiles => s_Dropped;

    /// <summary>The backend (or a script) hands this frame's dropped files over.</summary>
    public static void SetDroppedFiles(IEnumerable<string> paths)
    {
        s_Dropped.Clear();
        s_Dropped.AddRange(paths);
    }

    // ---- keys and buttons ----

    public static bool GetKey(KeyCode key) => s_Held[(int)key];
    public static bool GetKeyDown(KeyCode key) => s_Held[(int)key] && !s_WasHeld[(int)key];
    public static bool GetKeyUp(KeyCode key) => !s_Held[(int)key] && s_WasHeld[(int)key];

    /// <summary>Any of the keys held.</summary>
    public static bool GetAnyKey(ReadOnlySpan<KeyCode> keys)
    {
        foreach (var k in keys) if (s_Held[(int)k]) return true;
        return false;
    }

    /// <summary>Any of the keys went down this frame.</summary>
    public static bool GetAnyKeyDown(ReadOnlySpan<KeyCode> keys)
    {
        foreach (var k in keys) if (GetKeyDown(k)) return true;
        return false;
    }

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
        if (s_Dropped.Count > 0) s_Dropped.Clear();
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
        s_Dropped.Clear();
        ResetAxisSettings();
    }
}
