namespace Updraft.Engine.Raylib;

/// <summary>How the window host runs: size, mode, how many frames, scripted input and a closing screenshot.</summary>
public sealed class WindowOptions
{
    public string title = "Updraft";
    /// <summary>A PNG the window shows as its icon (task bar, title bar); none when missing.</summary>
    public string? iconPath;
    public int width = 1280;
    public int height = 720;
    public bool fullscreen;
    /// <summary>Frames to run before closing; −1 runs until the window is closed.</summary>
    public int frames = -1;
    /// <summary>A PNG written after the last frame.</summary>
    public string? screenshot;
    /// <summary>What the run exits with when a screenshot (the closing one or a script's) could not be written.</summary>
    public int screenshotFailureExitCode = 2;
    public InputScript? script;
    /// <summary>No vsync or frame cap, fixed frame time (measuring).</summary>
    public bool uncapped;
    public bool mute;
    /// <summary>Runs after the loop's quit hooks when the window closes (saving the preference store).</summary>
    public Action? onQuit;
    /// <summary>
    /// Runs on the main thread once the window exists, before it is shown: 0 goes on, anything
    /// else closes the unseen window and is the run's exit code (the check reports its own error).
    /// </summary>
    public Func<int>? startCheck;
    /// <summary>What the first build must wait for (on its worker, before it is timed): the build list, a warm-up.</summary>
    public Action? beforeFirstScene;
    /// <summary>Builds the first scene; run on a worker thread while the window opens, finished before the first frame.</summary>
    public Action? firstScene;
    /// <summary>Runs after each frame with its number; what it throws ends the run as a failure.</summary>
    public Action<int>? afterFrame;
    /// <summary>Where the closing line of timing goes.</summary>
    public TextWriter? report;
}
