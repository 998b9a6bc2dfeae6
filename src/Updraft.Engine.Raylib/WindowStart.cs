using System.Diagnostics;

namespace Updraft.Engine.Raylib;

/// <summary>
/// The part of a window run's start that needs no window: the first scene's build and the font
/// set, started on workers (by <see cref="WindowHost.Prepare"/>, from any thread) so they go on
/// while the main thread opens the window. Handed to <see cref="WindowHost.Run"/> once; it
/// waits for them before the first frame.
/// </summary>
public sealed class WindowStart
{
    internal readonly Task? firstBuild;
    internal readonly Task<FontSet?> earlyFonts;
    internal double buildMs;
    internal long buildBytes;

    internal WindowStart(WindowOptions options)
    {
        firstBuild = options.firstScene != null ? Task.Run(() =>
        {
            options.beforeFirstScene?.Invoke();
            long t = Stopwatch.GetTimestamp(), b = GC.GetAllocatedBytesForCurrentThread();
            StartUpTimeline.Mark("build");
            options.firstScene();
            StartUpTimeline.Mark("built");
            buildMs = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            buildBytes = GC.GetAllocatedBytesForCurrentThread() - b;
        }) : null;
        // With a system font, the font set needs no window: it is made (and its common faces
        // rasterised) on workers while the window opens. The built-in font needs the window.
        earlyFonts = Task.Run(() =>
        {
            var set = FontLocator.Find(bold: false) != null ? new FontSet() : null;
            StartUpTimeline.Mark("fonts");
            return set;
        });
    }

    /// <summary>A start that stops before its first frame lets the workers finish and drops what they made.</summary>
    internal void Abandon()
    {
        firstBuild?.GetAwaiter().GetResult();
        earlyFonts.Wait();
        FontAtlases.Clear();
    }
}
