namespace Updraft.Engine;

/// <summary>Values for <see cref="Screen.sleepTimeout"/>; zero or more is a number of seconds.</summary>
public static class SleepTimeout
{
    /// <summary>Keep the display awake while the game runs (no screen saver, no blanking).</summary>
    public const int NeverSleep = -1;

    /// <summary>Leave it to the system's own setting.</summary>
    public const int SystemSetting = -2;
}

/// <summary>A window size and mode the game asked for; the backend applies it.</summary>
public readonly record struct ResolutionRequest(int width, int height, bool fullScreen);

/// <summary>
/// The game's view of the window. The host reports the real size; the game reads it and may ask for
/// another size or mode, which the backend applies between frames.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const float DefaultDpi = 96f;

    static bool s_FullScreen;
    static ResolutionRequest? s_Pending;

    /// <summary>Size of the drawing area in pixels, as the host last reported it.</summary>
    public static int width { get; private set; } = DefaultWidth;
    public static int height { get; private set; } = DefaultHeight;

    /// <summary>Pixel density of the display the window is on.</summary>
    public static float dpi { get; private set; } = DefaultDpi;

    /// <summary>How long the display may stay idle before it sleeps: seconds, or a
    /// <see cref="SleepTimeout"/> value. The backend keeps the display awake for NeverSleep.</summary>
    public static int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    /// <summary>Full-screen mode. Setting it asks the backend for the change (keeping the size) and
    /// reads back the asked-for mode at once, so toggling twice in one frame ends where it began.</summary>
    public static bool fullScreen
    {
        get => s_FullScreen;
        set
        {
            if (value == s_FullScreen) return;
            ResolutionRequest basis = s_Pending ?? new ResolutionRequest(width, height, s_FullScreen);
            s_Pending = basis with { fullScreen = value };
            s_FullScreen = value;
        }
    }

    /// <summary>Wait for the display's refresh before showing a frame (no tearing). The backend follows changes.</summary>
    public static bool vSync { get; set; } = true;

    /// <summary>The last size and mode asked for and not yet applied by the backend, if any.</summary>
    public static ResolutionRequest? pendingResolution => s_Pending;

    public static void SetResolution(int width, int height, bool fullscreen)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        s_Pending = new ResolutionRequest(width, height, fullscreen);
        s_FullScreen = fullscreen;
    }

    /// <summary>The host reports the drawing area's size. A minimised window reports zero; the last
    /// real size is kept then, so the game never divides by a zero height.</summary>
    internal static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        Screen.width = width;
        Screen.height = height;
    }

    internal static void SetDpi(float dpi)
    {
        if (dpi > 0f && float.IsFinite(dpi)) Screen.dpi = dpi;
    }

    /// <summary>The backend takes the request it is about to apply; the mode it ends in is reported
    /// back through <see cref="SetFullScreenState"/> and the size through <see cref="SetSize"/>.</summary>
    internal static bool TryTakePendingResolution(out ResolutionRequest request)
    {
        request = s_Pending.GetValueOrDefault();
        bool had = s_Pending.HasValue;
        s_Pending = null;
        return had;
    }

    /// <summary>The host reports the window's actual mode (it may change outside the game).</summary>
    internal static void SetFullScreenState(bool fullScreen)
    {
        if (s_Pending == null) s_FullScreen = fullScreen;
    }

    /// <summary>Test seam: back to the start-up state.</summary>
    internal static void Reset()
    {
        width = DefaultWidth;
        height = DefaultHeight;
        dpi = DefaultDpi;
        sleepTimeout = SleepTimeout.SystemSetting;
        s_FullScreen = false;
        s_Pending = null;
        vSync = true;
    }
}
