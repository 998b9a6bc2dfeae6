/*
 * Checks that a text script of numbered frames drives keys, buttons and the pointer of
 * ScriptedDevices, and that bad lines are refused with a useful message. Parse reads the script,
 * Apply plays one frame into the devices and passes resize and quit to a callback, and WriteTo
 * copies the devices into Input.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Engine.Tests.Input;

public class InputScriptTests
{
    [Fact]
    public void A_script_presses_keys_and_clicks_at_their_frames_in_window_pixels()
    {
        var script = InputScript.Parse("""
            # reach the play button
            2 key Space
            3 click 100 50
            5 keydown leftarrow
            7 keyup LeftArrow
            8 resize 960 720
            9 quit
            """);
        var devices = new ScriptedDevices();
        var other = new List<ScriptAction>();
        var seen = new List<string>();
        // Frames count from 1. A key or click action lasts a single frame, while keydown holds
        // until keyup, so L shows in frames 5 and 6. Key names ignore case.
        for (int f = 1; f <= 9; f++)
        {
            script.Apply(f, devices, s => other.Add(s.action));
            seen.Add($"{f}:{(devices.keys[(int)KeyCode.Space] ? "S" : "")}{(devices.buttons[0] ? "M" : "")}{(devices.keys[(int)KeyCode.LeftArrow] ? "L" : "")}");
        }
        Assert.Equal(new[] { "1:", "2:S", "3:M", "4:", "5:L", "6:L", "7:", "8:", "9:" }, seen);
        Assert.Equal(new[] { ScriptAction.Resize, ScriptAction.Quit }, other);

        devices.WriteTo(screenHeight: 720);
        // Script positions count down from the top, Input counts up from the bottom: 720 - 50 =
        // 670.
        Assert.Equal(new Vector2(100, 670), Updraft.Engine.Input.mousePosition);
        Assert.Equal(9, script.lastFrame);
    }

    /// <summary>
    /// The row with two leading line breaks shows that blank lines count towards the reported
    /// number.
    /// </summary>
    [Theory]
    [InlineData("x key A", "line 1: \"x\" is not a frame number")]
    [InlineData("0 key A", "is not a frame number")]
    [InlineData("5 key Banana", "\"Banana\" is not a key name")]
    [InlineData("5 jump", "unknown action \"jump\"")]
    [InlineData("5 click 10", "expected \"FRAME click X Y")]
    [InlineData("5 click 10 ten", "\"ten\" is not a number")]
    [InlineData("5 click 1 2 sideways", "not a mouse button")]
    [InlineData("\n\n5 resize 10 10", "line 3: a window size")]
    [InlineData("5", "needs an action")]
    public void A_bad_line_is_reported_with_its_line_and_fault(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text, "demo.txt"));
        Assert.Contains(message, e.Message);
        Assert.StartsWith("demo.txt, line", e.Message);
    }
}
