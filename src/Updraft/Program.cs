using System.Diagnostics;
using System.Globalization;
using Updraft.Engine;
using Updraft.Engine.Raylib;
using Updraft.Game.Scenes;

namespace Updraft;

public static class Program
{
    const int HeadlessDefaultFrames = 600;
    const int ExitBadInput = 2;
    const int ExitNoDisplay = 3;
    const int ExitCrashed = 4;

    public static int Main(string[] args)
    {
        StartUpTimeline.Mark("main");
        StartUpWarmUp.Early();
        // First of all, so that whatever goes wrong later leaves a report for the player.
        CrashReport.Install();
        WindowsConsole.AttachToTerminal();
        try { return Run(args); }
        catch (Exception e)
        {
            Log.Error($"Updraft stopped on an error it could not handle: {e.Message}");
            string? report = CrashReport.TryWrite(e);
            Console.Error.WriteLine(e);
            Console.Error.WriteLine(report != null ? $"Updraft closed unexpectedly. A report is in {report}" : "Updraft closed unexpectedly (no report could be written).");
            return ExitCrashed;
        }
    }

    static int Run(string[] args)
    {
        CommandLine cl;
        try { cl = CommandLine.Parse(args); }
        catch (FormatException e) { return Fail(e.Message); }
        if (cl.help) { Console.Out.Write(CommandLine.Usage); return 0; }
        if (cl.version) { Console.Out.WriteLine(BuildInfo.title); return 0; }
        bool window = !cl.headless && !cl.checkLevels && !cl.listScenes && cl.prove == null && !cl.saveLoop;
        // Without a display the checks come first, so their errors still come before that one.
        if (window && StartUpChecks.HasDisplay()) return RunWindowEarly(cl);
        return Check(cl, out var ready) is int exit ? exit : RunReady(cl, ready!);
    }

    /// <summary>What the checks hand to the run: the loop, the input script and the first scene.</summary>
    sealed record Ready(GameLoop loop, InputScript? script, FirstScene first);

    /// <summary>
    /// Every check of the command line, the data folder and the options, then the log; an exit code
    /// when the run ends here (a failed check, or a run that is only a check or a list).
    /// </summary>
    static int? Check(CommandLine cl, out Ready? ready)
    {
        ready = null;
        // Before anything reads them (the build list below starts at once): an earlier version's
        // files come into today's folders. A chosen data folder never takes part.
        var moved = cl.dataDir == null ? StartUpChecks.MoveFormerData() : null;

        if (cl.checkLevels) return Updraft.Game.Content.LevelCheck.Run(Console.Out);
        // The build list fills in beside the checks below and the window's opening; a check
        // that fails reports a bad scene name first, as it did when the list came first.
        var first = new FirstScene(cl.scene, BuildList.Register);
        if (cl.listScenes)
        {
            _ = first.index;
            foreach (var s in Scenes.buildList) Console.Out.WriteLine($"{s.buildIndex.ToString(CultureInfo.InvariantCulture)} {s.name}");
            return 0;
        }
        // The physics library's first use, beside the build list; the first physics world waits for it.
        PhysicsWarmUp.Start();
        InputScript? script = null;
        if (cl.inputScript != null)
        {
            try { script = InputScript.Load(cl.inputScript); }
            catch (FormatException e) { return Fail(first, e.Message); }
        }
        if (cl.dataDir != null)
        {
            try { Storage.Redirect(cl.dataDir); }
            catch (Exception e) when (e is ArgumentException or IOException or NotSupportedException or System.Security.SecurityException)
            {
                return Fail(first, $"--data-dir \"{cl.dataDir}\" cannot be used: {e.Message}");
            }
        }
        if (StartUpChecks.DataFolderProblem(cl.dataDir) is string folderProblem) return Fail(first, folderProblem);
        first.DataFolderReady();
        // Straight into a scene is a developer's or a script's run: no first-flight question unless asked for.
        Updraft.Game.Flight.FirstFlightQuestion.skipThisRun = (cl.scene != null || cl.prove != null) && !cl.firstFlight;
        if (cl.prove != null) { first.Ready(); return Updraft.Game.Editor.LevelProving.RunCommand(cl.prove, Console.Out); }
        if (LevelFileOptions.Apply(cl) is string levelProblem) return Fail(first, levelProblem);
        if (cl.saveLoop) return first.problem is string sceneProblem ? Fail(sceneProblem) : SaveLoop.Run();
        if (StartUpChecks.ScreenshotProblem(cl.screenshot, script) is string shotProblem) return Fail(first, shotProblem);

        if (cl.quality != null)
        {
            int level = -1;
            for (int i = 0; i < Quality.names.Count; i++)
                if (string.Equals(Quality.names[i], cl.quality, StringComparison.OrdinalIgnoreCase)) level = i;
            if (level < 0) return Fail(first, $"--quality is one of {string.Join(", ", Quality.names)}, not \"{cl.quality}\".");
            Quality.SetQualityLevel(level);
        }

        if (!cl.headless && !StartUpChecks.HasDisplay())
        {
            if (first.problem is string sceneProblem) return Fail(sceneProblem);
            Console.Error.WriteLine("Updraft: no display found: run under a desktop session, or use --headless");
            return ExitNoDisplay;
        }
        StartUpChecks.StartLog(cl.verbose);
        if (moved != null) Log.Write(moved.problems.Count == 0 ? LogLevel.Info : LogLevel.Warning, moved.Describe());

        ready = new Ready(GameLoop.Reset(), script, first);
        StartUpTimeline.Mark("checked");
        return null;
    }

    static int RunReady(CommandLine cl, Ready ready)
    {
        if (cl.headless)
        {
            if (ready.first.problem is string sceneProblem) return Fail(sceneProblem);
            ready.first.Build(ready.loop);
            return RunHeadless(ready.loop, cl, ready.script);
        }
        StartUpWarmUp.WindowLibrary();
        StartUpWarmUp.Start();
        return WindowHost.Run(ready.loop, Options(cl, ready));
    }

    /// <summary>
    /// A window run with a display: the window opens (hidden) here on the main thread while a
    /// worker runs the checks and then starts the first scene's build; the window shows once the
    /// checks have passed, and a failed one closes it unseen with the same message and exit code.
    /// The main thread touches no game state until it has joined the worker.
    /// </summary>
    static int RunWindowEarly(CommandLine cl)
    {
        var checking = Task.Run(() =>
        {
            if (Check(cl, out var ready) is int exit) return (exit, ready: (Ready?)null, options: (WindowOptions?)null, start: (WindowStart?)null);
            StartUpWarmUp.Start();
            var options = Options(cl, ready!);
            return (0, ready, options, start: WindowHost.Prepare(options));
        });
        WindowHost.OpenEarly(cl.width, cl.height, cl.uncapped);
        (int code, Ready? ready, WindowOptions? options, WindowStart? start) checks;
        try { checks = checking.GetAwaiter().GetResult(); }
        catch
        {
            WindowHost.CloseEarly();
            throw;
        }
        if (checks.ready == null || checks.options == null || checks.start == null)
        {
            WindowHost.CloseEarly();
            return checks.code;
        }
        return WindowHost.Run(checks.ready.loop, checks.options, checks.start);
    }

    static WindowOptions Options(CommandLine cl, Ready ready)
    {
        var first = ready.first;
        var loop = ready.loop;
        var script = ready.script;
        return new WindowOptions
        {
            // A scene name is checked long before the window is ready; with a bad one it never shows.
            startCheck = cl.scene != null ? () => first.problem is string sceneProblem ? Fail(sceneProblem) : 0 : null,
            beforeFirstScene = first.Ready,
            firstScene = () => first.Build(loop),
            iconPath = Path.Combine(AppContext.BaseDirectory, "updraft.png"),
            width = cl.width, height = cl.height, fullscreen = cl.fullscreen, frames = cl.frames,
            screenshot = cl.screenshot, screenshotFailureExitCode = ExitBadInput, script = script, uncapped = cl.uncapped, mute = cl.mute,
            report = Console.Out,
            afterFrame = CrashReport.AfterFrame,
        };
    }

    /// <summary>The same frame loop without a window: fixed frame time, scripted input, as fast as it goes.</summary>
    static int RunHeadless(GameLoop loop, CommandLine cl, InputScript? script)
    {
        RenderTarget.SetSize(cl.width, cl.height);
        int frames = cl.frames > 0 ? cl.frames : HeadlessDefaultFrames;
        var feed = new InputFeed();
        var devices = new ScriptedDevices();
        const float dt = 1f / 60f;
        bool quit = false;
        var clock = Stopwatch.StartNew();
        int run = 0;
        long allocated = 0;
        // Made once, so the allocations counted a frame are the game's own.
        Action<ScriptStep>? onStep = null;
        while (run < frames && !quit && !App.quitRequested)
        {
            run++;
            if (run == 60) allocated = GC.GetAllocatedBytesForCurrentThread();
            Input.BeginFrame();
            script?.Apply(run, devices, onStep ??= step =>
            {
                if (step.action == ScriptAction.Quit) quit = true;
                else if (step.action == ScriptAction.Resize) RenderTarget.SetSize((int)step.point.X, (int)step.point.Y);
                else if (step.action == ScriptAction.Screenshot) Log.Warning($"Frame {step.frame}: no screenshot without a window.");
            });
            devices.WriteTo(RenderTarget.height);
            feed.Update(dt);
            loop.RunFrame(dt);
            CrashReport.AfterFrame(run);
        }
        loop.Quit();
        double seconds = clock.Elapsed.TotalSeconds;
        if (Environment.GetEnvironmentVariable("UPDRAFT_PROFILE") == "1" && run > 60)
            Console.Out.WriteLine($"{(GC.GetAllocatedBytesForCurrentThread() - allocated) / (run - 60)} bytes allocated a frame after warm-up");
        Console.Out.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} frames, {1:0} frames per second (headless)",
            run, seconds > 0 ? run / seconds : 0));
        return 0;
    }

    /// <summary>A start-up check failed: a bad scene name is reported instead, as it is checked first.</summary>
    static int Fail(FirstScene first, string message) => Fail(first.problem ?? message);

    static int Fail(string message)
    {
        Console.Error.WriteLine($"Updraft: {message}");
        Console.Error.WriteLine("Run Updraft --help for the options.");
        return ExitBadInput;
    }
}
