using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Updraft.Engine.Raylib;

/// <summary>
/// Runs the game in a native window: polls input (or plays a script), runs the frame loop,
/// draws, feeds the sound device, toggles full screen (F11, Alt+Enter) and closes cleanly.
/// </summary>
public static class WindowHost
{
    const int WarmUpFrames = 30;
    const int PercentileSkip = 60;

    /// <summary>
    /// Loads the window library (and the graphics libraries it links) on the calling thread, so a
    /// worker can do it while the main thread still checks the command line and the data folder;
    /// the window's opening then finds it loaded. Without it, the first call loads it.
    /// </summary>
    public static void Preload()
    {
        try { _ = System.Runtime.InteropServices.NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out _); }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException) { }
    }

    /// <summary>
    /// Starts what the window run needs besides the window (the first scene's build, the fonts,
    /// the sounds) on workers. Any thread may call it, once, before <see cref="Run"/>; it touches
    /// no window or GL state, so the main thread can open the window meanwhile.
    /// </summary>
    public static WindowStart Prepare(WindowOptions options)
    {
        StartupJit.Begin();
        // The sounds take longer to make than the rest of a level: they start first, on spare
        // cores, so neither the build nor the first frames wait for them.
        SoundLibrary.PreloadInBackground();
        return new WindowStart(options);
    }

    static bool s_OpenedEarly;

    /// <summary>
    /// Opens the window, hidden, on the main thread before the start-up checks have finished
    /// (they run on a worker meanwhile); <see cref="Run"/> shows it once they pass, and
    /// <see cref="CloseEarly"/> closes it unseen when they do not. False when no window opened.
    /// </summary>
    public static bool OpenEarly(int width, int height, bool uncapped, string title = "Updraft")
    {
        OpenWindow(width, height, uncapped, hidden: true, title);
        s_OpenedEarly = true;
        return RL.IsWindowReady();
    }

    /// <summary>Closes a window opened by <see cref="OpenEarly"/> that will not run.</summary>
    public static void CloseEarly()
    {
        if (!s_OpenedEarly) return;
        s_OpenedEarly = false;
        if (RL.IsWindowReady()) RL.CloseWindow();
    }

    static void OpenWindow(int width, int height, bool uncapped, bool hidden, string title)
    {
        var flags = ConfigFlags.ResizableWindow;
        // Multisampling costs about half as much again per frame on software GL, so it is opt-in;
        // the 2D drawing anti-aliases its own edges either way.
        if (Environment.GetEnvironmentVariable("UPDRAFT_MSAA") == "1") flags |= ConfigFlags.Msaa4xHint;
        if (!uncapped) flags |= ConfigFlags.VSyncHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.SetConfigFlags(flags);
        StartUpTimeline.Mark("init window");
        RL.InitWindow(width, height, title);
        StartUpTimeline.Mark("window");
    }

    /// <summary>
    /// Opens the window (unless <see cref="OpenEarly"/> did) and runs frames until it closes;
    /// returns the process exit code. <paramref name="started"/> is what <see cref="Prepare"/>
    /// started for these options; without it, it is started here, beside the window's opening.
    /// </summary>
    public static int Run(GameLoop loop, WindowOptions options, WindowStart? started = null)
    {
        var prep = started ?? Prepare(options);
        bool early = s_OpenedEarly;
        s_OpenedEarly = false;
        // Opened hidden until the start check has passed, so a bad start never flashes a window.
        if (!early) OpenWindow(options.width, options.height, options.uncapped, hidden: options.startCheck != null, options.title);
        if (options.iconPath != null && File.Exists(options.iconPath))
        {
            var icon = RL.LoadImage(options.iconPath);
            RL.SetWindowIcon(icon);
            RL.UnloadImage(icon);
        }
        double windowAt = SinceProcessStart();
        var firstBuild = prep.firstBuild;
        void Abandon() => prep.Abandon();
        if (!RL.IsWindowReady())
        {
            Abandon();
            Console.Error.WriteLine("Updraft: could not open a window (is there a display with OpenGL 3.3?).");
            return 1;
        }
        if (options.startCheck != null)
        {
            int refused = options.startCheck();
            if (refused != 0)
            {
                Abandon();
                RL.CloseWindow();
                return refused;
            }
        }
        if (early || options.startCheck != null) RL.ClearWindowState(ConfigFlags.HiddenWindow);
        GlExtras.Load();
        PassCounters.Start();
        StartUpTimeline.Mark("gl");
        // The renderer needs only the window; while the scene is still building, it compiles the
        // shader programs and rasterises the fonts the first frame will want.
        var fonts = prep.earlyFonts.GetAwaiter().GetResult() ?? new FontSet();
        var textures = new TextureCache();
        var renderer = new RaylibRenderer(fonts, textures);
        StartUpTimeline.Mark("renderer");
        while (firstBuild != null && !firstBuild.IsCompleted && renderer.WarmNext(fonts)) { }
        double fontsAt = SinceProcessStart();
        StartUpTimeline.Mark("warmed");
        firstBuild?.GetAwaiter().GetResult();
        double builtAt = SinceProcessStart();
        string? firstSceneName = loop.ActiveScene?.name;
        RL.SetWindowMinSize(320, 180);
        RL.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        if (options.fullscreen) RL.ToggleBorderlessWindowed();
        int fps = options.uncapped ? 0 : Math.Max(0, GameClock.targetFrameRate);
        // Frames are paced here against a running schedule, so a late wake-up is made up next frame.
        RL.SetTargetFPS(0);
        long deadline = Stopwatch.GetTimestamp();

        var audio = new AudioOutput();
        var previousMeasurer = TextMetrics.measurer;
        TextMetrics.measurer = fonts;
        if (!options.mute) audio.Open();
        else Log.Info("Sound is off (--mute).");
        StartUpTimeline.Mark("audio");
        loop.renderer = renderer;

        var feed = new InputFeed();
        var devices = options.script != null ? new ScriptedDevices() : null;
        bool scripted = options.script != null || options.frames >= 0 || options.uncapped;
        // Short runs are timed from their first quarter on.
        int warmUp = options.frames > 0 ? Math.Min(WarmUpFrames, options.frames / 4) : WarmUpFrames;
        // UPDRAFT_PROFILE_FROM=N times only the frames after N (a crowd that builds up, say).
        if (int.TryParse(Environment.GetEnvironmentVariable("UPDRAFT_PROFILE_FROM"), out int from) && from >= 0 && (options.frames < 0 || from < options.frames)) warmUp = from;
        float fixedDt = 1f / (GameClock.targetFrameRate > 0 ? GameClock.targetFrameRate : 60);
        var clock = Stopwatch.StartNew();
        double workTotal = 0, worst = 0, submitTotal = 0;
        long allocatedAtWarmUp = 0, allocatedAtEnd = 0;
        var cpuAtWarmUp = TimeSpan.Zero;
        double firstFrameMs = 0;
        bool profiling = Environment.GetEnvironmentVariable("UPDRAFT_PROFILE") is "1" or "2";
        // Frame times after warm-up, for the median and 99th percentile (profiling, bounded runs only).
        var times = profiling && options.frames > 0 ? new double[options.frames] : Array.Empty<double>();
        int timedFrames = 0;
        var leftovers = new SceneLeftovers();
        var restarts = new SceneRestarts(Environment.GetEnvironmentVariable("UPDRAFT_BENCH_RESTARTS"), options.report);
        int frame = 0, slow = 0;
        bool quit = false;
        string? pendingShot = null;
        bool shotFailed = false;
        float dt = fixedDt;
        bool vsync = !options.uncapped;
        Exception? failure = null;
        try
        {
            // Made once: a scripted run measures its frames' allocations, and a new delegate each frame would be counted.
            Action<ScriptStep>? onScriptStep = null;
            while (!quit && !App.quitRequested && !RL.WindowShouldClose() && (options.frames < 0 || frame < options.frames))
            {
                long start = Stopwatch.GetTimestamp();
                frame++;
                int h = RL.GetScreenHeight();
                Input.BeginFrame();
                if (devices != null)
                {
                    options.script!.Apply(frame, devices, onScriptStep ??= step =>
                    {
                        switch (step.action)
                        {
                            case ScriptAction.Resize: RL.SetWindowSize((int)step.point.X, (int)step.point.Y); break;
                            case ScriptAction.Screenshot: pendingShot = step.path; break;
                            case ScriptAction.Quit: quit = true; break;
                        }
                    });
                    devices.WriteTo(h);
                }
                else InputPoller.Poll(feed, h);
                feed.Update(dt);
                if (Input.GetKeyDown(KeyCode.F11) || ((Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt)) && Input.GetKeyDown(KeyCode.Return)))
                    RL.ToggleBorderlessWindowed();
                ApplyResolutionRequest();
                if (!options.uncapped && Screen.vSync != vsync) vsync = ApplyVSync(Screen.vSync);
                Screen.SetFullScreenState(RL.IsWindowState(ConfigFlags.BorderlessWindowMode));
                if (!options.uncapped && GameClock.targetFrameRate != fps) fps = Math.Max(0, GameClock.targetFrameRate);
                RenderTarget.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
                Screen.SetDpi(96f * RL.GetWindowScaleDPI().X);

                RL.BeginDrawing();
                loop.RunFrame(dt);
                bool last = options.frames >= 0 && frame >= options.frames;
                if (pendingShot != null) { shotFailed |= !Capture(pendingShot); pendingShot = null; }
                if (last && options.screenshot != null) shotFailed |= !Capture(options.screenshot);
                audio.Pump();
                double submit = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                RL.EndDrawing();
                if (fps > 0) deadline = Pace(deadline, fps);
                double total = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                // The first frames compile shaders, rasterise fonts and warm up the runtime.
                if (frame == 1)
                {
                    firstFrameMs = SinceProcessStart();
                    StartUpTimeline.Mark("frame 1");
                    // After the first picture, not before: it only moves a one-off out of play.
                    PhysicsWarmUp.PrepareThisThread();
                }
                else if (frame == 2) StartUpTimeline.Mark("frame 2");
                leftovers.AfterFrame(loop.ActiveScene);
                restarts.AfterFrame(frame);
                options.afterFrame?.Invoke(frame);
                if (frame == warmUp)
                {
                    // The CPU reading first: asking for the process makes an object, which is not the game's.
                    cpuAtWarmUp = Process.GetCurrentProcess().TotalProcessorTime;
                    allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
                }
                if (frame > warmUp)
                {
                    submitTotal += submit;
                    workTotal += total;
                    // The median and p99 leave out the first 60 frames, as the plain reference program does.
                    if (frame > PercentileSkip && timedFrames < times.Length) times[timedFrames++] = total;
                    worst = Math.Max(worst, total);
                    if (!options.uncapped && fps > 0 && total > 1500.0 / fps) slow++;
                }
                dt = scripted ? fixedDt : Math.Clamp(RL.GetFrameTime(), 0f, 0.25f);
            }
            // Before the quit hooks and the saves on leaving, which are no frame's.
            allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
        }
        catch (Exception e)
        {
            failure = e;
        }
        finally
        {
            App.BeginQuitting();
            loop.Quit(); // quit hooks, then the preference store is saved
            try { options.onQuit?.Invoke(); }
            catch (Exception e) { Log.Error($"Saving on quit failed: {e.Message}"); }
            loop.renderer = null;
            TextMetrics.measurer = previousMeasurer;
        }
        double seconds = clock.Elapsed.TotalSeconds;
        if (profiling)
        {
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            if (timedFrames > 0)
            {
                Array.Sort(times, 0, timedFrames);
                options.report?.WriteLine(string.Format(inv, "frame ms median={0:0.00} p99={1:0.00} over {2} frames after warm-up",
                    times[timedFrames / 2], times[Math.Min(timedFrames - 1, (int)(timedFrames * 0.99))], timedFrames));
            }
            int after = Math.Max(1, frame - warmUp);
            double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuAtWarmUp).TotalMilliseconds / after;
            options.report?.WriteLine(string.Format(inv, "scene {0:0.00} ms, gui {1:0.00} ms, 2d {2:0.00} ms a frame; {3} bytes allocated a frame after warm-up",
                renderer.sceneMs / frame, renderer.build2DMs / frame, renderer.draw2DMs / frame, (allocatedAtEnd - allocatedAtWarmUp) / after));
            options.report?.WriteLine(string.Format(inv, "cpu {0:0.00} ms a frame over all threads after warm-up; first frame drawn {1:0} ms after the process started; first scene built in {2:0} ms ({3:0.0} MB allocated)",
                cpu, firstFrameMs, prep.buildMs, prep.buildBytes / 1048576.0));
            var sh = renderer.scene.shadows;
            if (sh != null) options.report?.WriteLine(string.Format(inv, "shadows: still layer drawn {0} times in {1} frames, moving casters drawn over a copy in {2}", sh.stillRenders, frame, sh.movingFrames));
            var sc = renderer.scene;
            options.report?.WriteLine(string.Format(inv, "3d: {0:0.0} draw calls a frame, {1:0.0} of them instanced for {2:0.0} renderers; shadow layers {3} instanced calls for {4} casters in all",
                sc.totalDrawCalls / (double)frame, sc.totalInstancedCalls / (double)frame, sc.totalInstancedRenderers / (double)frame, sh?.instanced.calls ?? 0, sh?.instanced.casters ?? 0));
            var list = renderer.drawList;
            long made = Math.Max(1, list.tessellated + list.reused);
            options.report?.WriteLine(string.Format(inv, "2d: {0:0} shapes a frame, {1:0.0}% reused from the frame before; {2:0.0} draw calls and {3:0} vertices sent a frame; {4} frames sent nothing",
                made / (double)frame, 100.0 * list.reused / made, list.calls / (double)frame, list.canvas.batch.uploads / (double)frame, list.canvas.batch.unchangedFrames));
            options.report?.WriteLine(string.Format(inv, "start-up: window open at {0:0} ms, renderer ready at {1:0} ms, first scene \"{4}\" ready at {2:0} ms, first frame at {3:0} ms",
                windowAt, fontsAt, builtAt, firstFrameMs, firstSceneName));
            options.report?.WriteLine("start-up timeline (ms): " + StartUpTimeline.Describe());
            if (PassCounters.current != null) options.report?.WriteLine(PassCounters.current.Summary());
        }
        PassCounters.Stop();
        int timed = Math.Max(1, frame - warmUp);
        options.report?.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "{0} frames in {1:0.00} s; after warm-up {2:0.00} ms a frame on average ({6:0.00} ms game and drawing, the rest presenting), worst {3:0.0} ms, {4} slow; {5:0.0} fps",
            frame, seconds, workTotal / timed, worst, slow, frame / Math.Max(seconds, 1e-6), submitTotal / timed));
        // GPU resources go before the window (and its GL context) does.
        audio.Dispose();
        renderer.Dispose();
        textures.Dispose();
        fonts.Dispose();
        FontAtlases.Clear();
        RL.CloseWindow();
        if (failure != null) throw new InvalidOperationException("The window loop failed.", failure);
        // A run asked for pictures it did not get has failed, even though it played to the end.
        return shotFailed ? options.screenshotFailureExitCode : 0;
    }

    static double SinceProcessStart()
    {
        try { return (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
        catch (InvalidOperationException) { return double.NaN; }
    }

    /// <summary>Applies a size or mode the game asked for through <see cref="Screen"/>.</summary>
    static void ApplyResolutionRequest()
    {
        if (!Screen.TryTakePendingResolution(out var req)) return;
        bool borderless = RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (req.fullScreen != borderless) RL.ToggleBorderlessWindowed();
        if (!req.fullScreen && (req.width != RL.GetScreenWidth() || req.height != RL.GetScreenHeight())) RL.SetWindowSize(req.width, req.height);
    }

    static bool ApplyVSync(bool on)
    {
        if (on) RL.SetWindowState(ConfigFlags.VSyncHint);
        else RL.ClearWindowState(ConfigFlags.VSyncHint);
        return on;
    }

    /// <summary>Waits for the next frame's slot; a frame more than one period late restarts the schedule.</summary>
    static long Pace(long deadline, int fps)
    {
        long period = Stopwatch.Frequency / fps;
        deadline += period;
        long now = Stopwatch.GetTimestamp();
        if (now > deadline + period) return now;
        long sleepTicks = deadline - now - Stopwatch.Frequency / 500; // wake 2 ms early, then spin
        if (sleepTicks > 0) Thread.Sleep(TimeSpan.FromTicks(sleepTicks * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
        while (Stopwatch.GetTimestamp() < deadline) Thread.SpinWait(20);
        return deadline;
    }

    /// <summary>Writes the screen to a PNG; false (and an error logged) when it could not be written.</summary>
    static bool Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"Could not write the screenshot \"{path}\": {e.Message}");
            return false;
        }
        var img = RL.LoadImageFromScreen();
        bool ok = RL.ExportImage(img, full);
        RL.UnloadImage(img);
        if (ok) Log.Info($"Screenshot written to {full}");
        else Log.Error($"Could not write the screenshot \"{full}\".");
        return ok;
    }
}
