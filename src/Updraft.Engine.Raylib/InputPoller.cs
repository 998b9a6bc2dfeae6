/*
 * Copies the state of raylib's input devices into the engine once per frame. Poll does the work:
 * it walks two fixed tables that pair engine key codes with raylib keys and gamepad buttons, then
 * writes the mouse, sticks, focus and typed text, and calls DroppedFiles only when raylib reports
 * a drop. Most values land in the static Input, while sticks and focus go to the InputFeed passed
 * in. The static buffers for text and paths are reused between calls, so Poll must not run on two
 * threads at once.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Updraft.Engine.Raylib;

/// <summary>Reads the keyboard, mouse and first gamepad into the engine's input state each frame.</summary>
internal static class InputPoller
{
    /// <summary>
    /// BuildKeys runs before the static fields below are initialised, so it must not read them.
    /// </summary>
    static readonly (KeyCode code, KeyboardKey key)[] s_Keys = BuildKeys();
    static readonly (KeyCode code, GamepadButton button)[] s_Pad =
    {
        (KeyCode.GamepadSouth, GamepadButton.RightFaceDown), (KeyCode.GamepadEast, GamepadButton.RightFaceRight),
        (KeyCode.GamepadWest, GamepadButton.RightFaceLeft), (KeyCode.GamepadNorth, GamepadButton.RightFaceUp),
        (KeyCode.GamepadLeftShoulder, GamepadButton.LeftTrigger1), (KeyCode.GamepadRightShoulder, GamepadButton.RightTrigger1),
        (KeyCode.GamepadLeftTrigger, GamepadButton.LeftTrigger2), (KeyCode.GamepadRightTrigger, GamepadButton.RightTrigger2),
        (KeyCode.GamepadStart, GamepadButton.MiddleRight), (KeyCode.GamepadSelect, GamepadButton.MiddleLeft),
        (KeyCode.GamepadDpadUp, GamepadButton.LeftFaceUp), (KeyCode.GamepadDpadDown, GamepadButton.LeftFaceDown),
        (KeyCode.GamepadDpadLeft, GamepadButton.LeftFaceLeft), (KeyCode.GamepadDpadRight, GamepadButton.LeftFaceRight),
    };
    static readonly char[] s_Typed = new char[32];

    static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        // The three loops need both enums to number these keys consecutively: i = 2 pairs A + 2
        // with A + 2, which must be C on both sides.
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(new[]
        {
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.LeftBracket, KeyboardKey.LeftBracket),
            (KeyCode.RightBracket, KeyboardKey.RightBracket), (KeyCode.Backslash, KeyboardKey.Backslash),
        });
        return list.ToArray();
    }

    static readonly List<string> s_Dropped = new();

    /// <summary>Files dropped on the window go to the engine's input state for this frame.</summary>
    static unsafe void DroppedFiles()
    {
        var list = RL.LoadDroppedFiles();
        s_Dropped.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            // Copies the native UTF-8 path into a managed string, so it has to happen before the
            // unload below frees the list.
            string? path = System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)list.Paths[i]);
            if (!string.IsNullOrEmpty(path)) s_Dropped.Add(path);
        }
        RL.UnloadDroppedFiles(list);
        // The same list instance is handed over at each drop and cleared at the next.
        Input.SetDroppedFiles(s_Dropped);
    }

    /// <summary>Writes this frame's devices into <see cref="Input"/> (after <see cref="Input.BeginFrame"/>).</summary>
    public static void Poll(InputFeed feed, int screenHeight)
    {
        // Keys that are up are written too, which is how a release reaches the engine.
        foreach (var (code, key) in s_Keys) Input.SetKey(code, RL.IsKeyDown(key));
        Input.SetKey(KeyCode.Mouse0, RL.IsMouseButtonDown(MouseButton.Left) || RL.IsMouseButtonPressed(MouseButton.Left));
        Input.SetKey(KeyCode.Mouse1, RL.IsMouseButtonDown(MouseButton.Right));
        Input.SetKey(KeyCode.Mouse2, RL.IsMouseButtonDown(MouseButton.Middle));
        var m = RL.GetMousePosition();
        // Raylib measures y down from the top; this turns it to run up from the bottom. With a
        // height of 720, y = 100 becomes 620.
        Input.mousePosition = new Vector2(m.X, screenHeight - m.Y);
        Input.mouseScrollDelta = RL.GetMouseWheelMoveV();

        bool pad = RL.IsGamepadAvailable(0);
        // Without a gamepad each button is written as up, so unplugging one releases whatever was
        // held.
        foreach (var (code, button) in s_Pad) Input.SetKey(code, pad && RL.IsGamepadButtonDown(0, button));
        // Raylib reports a stick pushed up as negative y, so the sign is flipped: -0.8 becomes
        // 0.8. No dead zone is applied here.
        feed.leftStick = pad ? new Vector2(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(0, GamepadAxis.LeftY)) : Vector2.Zero;
        feed.rightStick = pad ? new Vector2(RL.GetGamepadAxisMovement(0, GamepadAxis.RightX), -RL.GetGamepadAxisMovement(0, GamepadAxis.RightY)) : Vector2.Zero;
        feed.focused = RL.IsWindowFocused();

        if (RL.IsFileDropped()) DroppedFiles();

        int n = 0;
        // GetCharPressed takes one code point off a queue and returns 0 once it is empty. Code
        // points from 0x10000 up do not fit one char and are passed over: a, U+1F600, b gives "ab"
        // with n = 2.
        for (int c = RL.GetCharPressed(); c != 0 && n < s_Typed.Length; c = RL.GetCharPressed())
            if (c < 0x10000) s_Typed[n++] = (char)c;
        if (n > 0) Input.inputString = new string(s_Typed, 0, n);
    }
}
