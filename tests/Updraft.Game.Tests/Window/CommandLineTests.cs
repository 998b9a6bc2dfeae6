/*
 * Starts the game as a separate process with different arguments and judges it by exit code,
 * output and error text. Code 0 means the run succeeded; code 2 means the command line or the
 * input script was refused, with the reason on the error stream. Input scripts are temporary
 * files, deleted even when a check fails.
 */
namespace Updraft.Game.Tests.Window;

/// <summary>The executable's command line, run for real (no window needed).</summary>
public class CommandLineTests
{
    [Fact]
    public void The_build_list_is_printed_one_scene_a_line()
    {
        var (code, output, _) = GameProcess.Run("--list-scenes");
        Assert.Equal(0, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // A line holds the scene's index, a space and its name, and the main menu comes first.
        Assert.Equal("0 MainMenu", lines[0]);
        Assert.Contains(lines, l => l.EndsWith(" Demo", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first string is the text expected among the errors; the remaining ones become the
    /// arguments.
    /// </summary>
    [Theory]
    [InlineData("there is no scene named \"Nowhere\"", "--scene", "Nowhere")]
    [InlineData("unknown option \"--fly\"", "--fly")]
    [InlineData("--frames needs a whole number", "--frames", "ten")]
    [InlineData("option --scene needs a value", "--scene")]
    [InlineData("--screenshot needs --frames", "--screenshot", "x.png")]
    [InlineData("--window needs a size", "--window", "big")]
    [InlineData("--quality is one of Low, Medium, High", "--quality", "Ultra")]
    public void A_bad_command_line_says_what_is_wrong_and_exits_with_2(string message, params string[] args)
    {
        var (code, _, errors) = GameProcess.Run(args);
        Assert.Equal(2, code);
        Assert.Contains(message, errors);
    }

    [Fact]
    public void A_headless_run_ends_with_the_frames_run_and_the_frame_rate()
    {
        string script = Path.GetTempFileName();
        try
        {
            File.WriteAllText(script, "3 key Space\n4 click 10 10\n");
            var (code, output, errors) = GameProcess.Run("--headless", "--scene", "Demo", "--frames", "120", "--input", script);
            Assert.True(code == 0, errors);
            // Only the last line is matched, so other output may come before it. The frame count
            // must be the 120 asked for, while the rate may be any whole number.
            var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[^1];
            Assert.Matches(@"^120 frames, \d+ frames per second \(headless\)$", last);
        }
        finally { File.Delete(script); }
    }

    [Fact]
    public void A_malformed_input_script_is_refused_with_its_line()
    {
        string script = Path.GetTempFileName();
        try
        {
            File.WriteAllText(script, "3 key Space\n4 wiggle\n");
            var (code, _, errors) = GameProcess.Run("--headless", "--input", script);
            Assert.Equal(2, code);
            Assert.Contains("line 2: unknown action \"wiggle\"", errors);
        }
        finally { File.Delete(script); }
    }
}
