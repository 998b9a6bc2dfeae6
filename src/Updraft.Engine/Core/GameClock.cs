namespace Updraft.Engine;

/// <summary>
/// The game clock. Scaled time drives gameplay (time scale 0 freezes it, 0.4 slows it);
/// unscaled and real time keep running for menus and waits in real seconds.
/// </summary>
public static class GameClock
{
    static float s_TimeScale = 1f;
    // The clocks count in double: a float sum of 1/60 s steps drifts by minutes within an hour of
    // play and stops advancing altogether past 2^19 s, which skews every timer that compares with it.
    static double s_Time, s_UnscaledTime, s_Realtime;

    /// <summary>Scaled seconds of this frame (inside a physics step: the fixed step).</summary>
    public static float deltaTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since the run started.</summary>
    public static float time { get => (float)s_Time; internal set => s_Time = value; }
    public static float unscaledTime { get => (float)s_UnscaledTime; internal set => s_UnscaledTime = value; }
    /// <summary>Real seconds since the run started, whatever the time scale.</summary>
    public static float realtimeSinceStartup { get => (float)s_Realtime; internal set => s_Realtime = value; }
    public static int frameCount { get; internal set; }

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public static float fixedDeltaTime { get; set; } = 0.02f;
    /// <summary>A long frame counts as at most this many seconds, so a hitch never floods physics.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;
    /// <summary>Frames per second the host aims for; -1 leaves it to vsync.</summary>
    public static int targetFrameRate { get; set; } = 60;
    /// <summary>True while the loop runs physics steps (deltaTime is then the fixed step).</summary>
    public static bool inPhysicsStep { get; internal set; }

    public static float timeScale
    {
        get => s_TimeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), "The time scale is a number of at least 0.");
            s_TimeScale = value;
        }
    }

    internal static void AdvanceScaled(float seconds) => s_Time += seconds;

    internal static void AdvanceReal(float seconds)
    {
        s_UnscaledTime += seconds;
        s_Realtime += seconds;
    }

    /// <summary>Real time only (frames of a suspended loop, where unscaled game time stands still).</summary>
    internal static void AdvanceRealtimeOnly(float seconds) => s_Realtime += seconds;

    internal static void Reset()
    {
        s_TimeScale = 1f;
        deltaTime = unscaledDeltaTime = time = unscaledTime = realtimeSinceStartup = 0f;
        frameCount = 0;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        targetFrameRate = 60;
        inPhysicsStep = false;
    }
}
