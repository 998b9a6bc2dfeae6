/*
 * Starts the built game as a child process with chosen arguments and checks its exit code, its
 * console text and the files it leaves behind. Bad input must end with code 2 and a plain message,
 * and a missing display with code 3. Most runs go through GameProcess, while the private Run
 * helper serves the one test that has to take variables out of the child's environment. The tests
 * share no state, because xUnit builds a new instance for each one and so gives each its own
 * temporary folder, which Dispose deletes.
 */
using System.Diagnostics;

namespace Updraft.Game.Tests.Window;

/// <summary>Start-up as a new user meets it: bad folders and paths, no display, the log.</summary>
public sealed class StartUpTests : IDisposable
{
    /// <summary>
    /// Doubles as the data folder of the runs, so two runs inside one test see each other's files;
    /// the log test depends on that.
    /// </summary>
    readonly string m_Dir = Directory.CreateTempSubdirectory("updraft-startup-").FullName;

    public void Dispose()
    {
        // Only an IOException is swallowed, such as a file still held open, so that a failed
        // clean-up does not fail a test that passed.
        try { Directory.Delete(m_Dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The file name is fixed, so a second call in the same test would overwrite the first script.
    /// </summary>
    string Script(string text)
    {
        string path = Path.Combine(m_Dir, "script.txt");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void Bad_folders_paths_and_scripts_are_refused_with_exit_code_2_before_anything_runs()
    {
        // A plain file where a folder is needed: it serves both as the data folder itself and as
        // the parent of a screenshot path that therefore cannot exist.
        string file = Path.Combine(m_Dir, "a-file");
        File.WriteAllText(file, "not a folder");
        var cases = new (string message, string[] args)[]
        {
            ($"--data-dir \"{file}\" cannot be used: it is a file, not a folder", new[] { "--headless", "--data-dir", file }),
            ("--screenshot \"" + Path.Combine(file, "shot.png") + "\" cannot be written", new[] { "--data-dir", m_Dir, "--frames", "2", "--screenshot", Path.Combine(file, "shot.png") }),
            ("screenshots are PNG files", new[] { "--data-dir", m_Dir, "--frames", "2", "--screenshot", Path.Combine(m_Dir, "shot.bmp") }),
            ("frame 5 comes before frame 9 of line 1", new[] { "--headless", "--data-dir", m_Dir, "--input", Script("9 key Space\n5 key Space\n") }),
        };
        foreach (var (message, args) in cases)
        {
            var (code, output, errors) = GameProcess.Run(args);
            Assert.True(code == 2, $"{string.Join(' ', args)}: exit {code}\n{output}\n{errors}");
            Assert.True(errors.Contains(message, StringComparison.Ordinal), $"wanted \"{message}\" in: {errors}");
            // Stack trace lines in .NET start with this text, so a refusal must be a message and
            // not an unhandled exception.
            Assert.DoesNotContain("   at ", errors);
        }
        // Several cases name m_Dir as a usable data folder, so a save file here would mean a run
        // got past its argument checks.
        Assert.False(File.Exists(Path.Combine(m_Dir, "save")));
    }

    [Fact]
    public void Without_a_display_the_window_is_not_tried_and_the_exit_code_says_so()
    {
        // On other systems the test returns at once and counts as passed, not as skipped.
        if (!OperatingSystem.IsLinux()) return;
        // A null value removes the variable from the child's environment. Both have to go, since
        // either one could still point to a display.
        var (code, _, errors) = Run(new[] { "--data-dir", m_Dir, "--frames", "2" }, ("DISPLAY", null), ("WAYLAND_DISPLAY", null));

        Assert.Equal(3, code);
        Assert.Contains("no display found: run under a desktop session, or use --headless", errors);
    }

    [Fact]
    public void Log_lines_go_to_the_file_and_only_warnings_reach_the_console_unless_verbose()
    {
        var (code, quiet, _) = GameProcess.Run("--headless", "--data-dir", m_Dir, "--scene", "level1.1", "--frames", "30");
        Assert.True(code == 0, quiet);
        // Read before the second run, because that run replaces updraft.log; the text is compared
        // with updraft.1.log at the end.
        string log = File.ReadAllText(Path.Combine(m_Dir, "updraft.log"));
        Assert.True(log.Contains(" info AdManager.Initialize", StringComparison.Ordinal), log);
        Assert.DoesNotContain("AdManager.Initialize", quiet);

        var (_, verbose, _) = GameProcess.Run("--headless", "--data-dir", m_Dir, "--scene", "level1.1", "--frames", "30", "--verbose");
        Assert.Contains("AdManager.Initialize", verbose);
        // The second run started a fresh file and kept the first one.
        Assert.Equal(log, File.ReadAllText(Path.Combine(m_Dir, "updraft.1.log")));
    }

    [WindowFact]
    public void A_window_run_refuses_bad_input_while_its_window_opens_and_a_bad_scene_name_comes_first()
    {
        // The window opens beside these checks; a failed one closes it with the check's own message.
        string file = Path.Combine(m_Dir, "a-file");
        File.WriteAllText(file, "not a folder");
        // The second case has two faults, an unknown scene and an unknown quality, and must report
        // the scene. The third has the bad quality alone, which shows that this value is refused
        // too.
        var cases = new (string message, string[] args)[]
        {
            ("there is no scene named \"nowhere\"", new[] { "--data-dir", m_Dir, "--scene", "nowhere", "--frames", "2" }),
            ("there is no scene named \"nowhere\"", new[] { "--data-dir", m_Dir, "--scene", "nowhere", "--quality", "Ultra", "--frames", "2" }),
            ("--quality is one of", new[] { "--data-dir", m_Dir, "--quality", "Ultra", "--frames", "2" }),
            ($"--data-dir \"{file}\" cannot be used: it is a file, not a folder", new[] { "--data-dir", file, "--frames", "2" }),
            ("frame 5 comes before frame 9 of line 1", new[] { "--data-dir", m_Dir, "--input", Script("9 key Space\n5 key Space\n"), "--frames", "2" }),
        };
        foreach (var (message, args) in cases)
        {
            var (code, output, errors) = GameProcess.Run(args);
            Assert.True(code == 2, $"{string.Join(' ', args)}: exit {code}\n{output}\n{errors}");
            Assert.True(errors.Contains(message, StringComparison.Ordinal), $"wanted \"{message}\" in: {errors}");
            Assert.DoesNotContain("   at ", errors);
            Assert.DoesNotContain("frames in", output);
        }
    }

    [WindowFact]
    public void A_window_run_builds_its_first_scene_once_and_before_the_first_frame()
    {
        var (code, output, errors) = GameProcess.RunWith(new Dictionary<string, string> { ["UPDRAFT_PROFILE"] = "1" },
            ["--scene", "level1.1", "--frames", "3", "--mute", "--data-dir", m_Dir]);
        Assert.True(code == 0, $"exit {code}\n{errors}");
        // Single throws unless exactly one line of the output is a timeline, so a missing or
        // repeated line fails here.
        string line = output.Split('\n').Single(l => l.StartsWith("start-up timeline (ms): ", StringComparison.Ordinal));
        // Each mark is a name, a space and a time. Cutting at the last space keeps names that
        // contain spaces: "frame 1 250" becomes "frame 1".
        var marks = line["start-up timeline (ms): ".Length..].Trim().Split(", ").Select(m => m[..m.LastIndexOf(' ')]).ToList();
        Assert.Single(marks, "build");
        Assert.Single(marks, "built");
        Assert.Single(marks, "window");
        // IndexOf gives -1 for a missing mark. "built" is known to be present from the check
        // above, so a timeline without "frame 1" fails the comparison instead of slipping through.
        Assert.True(marks.IndexOf("built") < marks.IndexOf("frame 1"), line);
        Assert.True(marks.IndexOf("window") < marks.IndexOf("frame 1"), line);
    }

    [WindowFact]
    public void The_scene_registered_last_starts_by_name_as_the_window_opens_and_headless()
    {
        // The build list fills in beside the window's opening; the last name in it comes last.
        var (listed, list, _) = GameProcess.Run("--list-scenes");
        Assert.Equal(0, listed);
        // Takes the last non-empty line and keeps what follows its first space, so a line "12 My
        // Scene" gives "My Scene". The limit of two parts preserves spaces within the name.
        string last = list.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[^1].Split(' ', 2)[1];
        // The empty array stands for the window run, the other for the headless run; the "ready
        // at" line is expected only from the first.
        foreach (var mode in new[] { Array.Empty<string>(), new[] { "--headless" } })
        {
            var (code, output, errors) = GameProcess.RunWith(new Dictionary<string, string> { ["UPDRAFT_PROFILE"] = "1" },
                [.. mode, "--scene", last, "--frames", "3", "--mute", "--data-dir", m_Dir]);
            Assert.True(code == 0, $"{last} {string.Join(' ', mode)}: exit {code}\n{errors}");
            Assert.DoesNotContain("building scene", output + errors);
            if (mode.Length == 0) Assert.Contains($"first scene \"{last}\" ready at", output);
        }
    }

    /// <summary>
    /// Starts Updraft.dll through the dotnet host, with env laid over the inherited environment,
    /// and returns once the process has ended and both streams are read.
    /// </summary>
    static (int code, string output, string errors) Run(string[] args, params (string name, string? value)[] env)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Updraft.dll");
        // The pattern rejects both an unset and an empty variable, and then "dotnet" is looked up
        // on the PATH.
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var psi = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (name, value) in env)
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        using var p = Process.Start(psi)!;
        // Both streams are read while the child runs. If they were read only after the wait, a
        // child that filled a pipe's buffer would block on writing and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // The whole process tree is killed, so that no child of a hung game outlives the test.
        if (!p.WaitForExit(120_000)) { p.Kill(entireProcessTree: true); throw new TimeoutException("Updraft did not finish in two minutes."); }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
