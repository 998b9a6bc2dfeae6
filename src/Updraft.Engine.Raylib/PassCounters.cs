namespace Updraft.Engine.Raylib;

/// <summary>The drawing passes of a frame, as the profile line counts them.</summary>
internal enum DrawPass { Shadow, Opaque, Sky, Blended, Effects, Hud }

/// <summary>
/// Fragment-shader runs and depth-passing samples per drawing pass, read back every frame with
/// GPU queries. Only made with UPDRAFT_PROFILE=1: reading the counters stalls the pipeline.
/// Lifecycle: made after the window opens, <see cref="Begin"/>/<see cref="End"/> around each
/// pass, <see cref="EndFrame"/> once a frame, <see cref="Summary"/> when the window closes.
/// </summary>
internal sealed class PassCounters
{
    static readonly string[] s_Names = Enum.GetNames<DrawPass>();
    readonly uint[] m_Shading = new uint[s_Names.Length], m_Passed = new uint[s_Names.Length];
    readonly bool[] m_Used = new bool[s_Names.Length];
    readonly ulong[] m_ShadingTotal = new ulong[s_Names.Length], m_PassedTotal = new ulong[s_Names.Length];
    readonly double[] m_Ms = new double[s_Names.Length];
    int m_Frames;
    int m_Open = -1;
    long m_OpenedAt;
    /// <summary>UPDRAFT_PROFILE=2 also waits for each pass to finish and times it: a breakdown, not a frame time.</summary>
    readonly bool m_Timed = Environment.GetEnvironmentVariable("UPDRAFT_PROFILE") == "2";

    /// <summary>The live counters, or null when not profiling or the driver cannot count.</summary>
    public static PassCounters? current { get; private set; }

    public static void Start()
    {
        var mode = Environment.GetEnvironmentVariable("UPDRAFT_PROFILE");
        if ((mode != "1" && mode != "2") || !GlExtras.queries) return;
        var c = new PassCounters();
        for (int i = 0; i < s_Names.Length; i++) { c.m_Shading[i] = GlExtras.NewQuery(); c.m_Passed[i] = GlExtras.NewQuery(); }
        current = c;
    }

    public static void Stop() => current = null;

    /// <summary>Starts counting a pass; a pass may run several times a frame (one per camera).</summary>
    public void Begin(DrawPass pass)
    {
        if (m_Open >= 0) End();
        int i = (int)pass;
        // A second run of the same pass in a frame: bank the first before reusing its queries.
        if (m_Used[i]) Collect(i);
        if (m_Timed) { Raylib_cs.Rlgl.DrawRenderBatchActive(); GlExtras.Finish(); m_OpenedAt = System.Diagnostics.Stopwatch.GetTimestamp(); }
        GlExtras.BeginQuery(GlExtras.FRAGMENT_SHADER_INVOCATIONS, m_Shading[i]);
        GlExtras.BeginQuery(GlExtras.SAMPLES_PASSED, m_Passed[i]);
        m_Open = i;
        m_Used[i] = true;
    }

    public void End()
    {
        if (m_Open < 0) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        GlExtras.EndQuery(GlExtras.FRAGMENT_SHADER_INVOCATIONS);
        GlExtras.EndQuery(GlExtras.SAMPLES_PASSED);
        if (m_Timed) { GlExtras.Finish(); m_Ms[m_Open] += System.Diagnostics.Stopwatch.GetElapsedTime(m_OpenedAt).TotalMilliseconds; }
        m_Open = -1;
    }

    public void EndFrame()
    {
        End();
        for (int i = 0; i < s_Names.Length; i++) if (m_Used[i]) Collect(i);
        m_Frames++;
    }

    void Collect(int i)
    {
        m_ShadingTotal[i] += GlExtras.QueryResult(m_Shading[i]);
        m_PassedTotal[i] += GlExtras.QueryResult(m_Passed[i]);
        m_Used[i] = false;
    }

    /// <summary>Averages per frame, in thousands: "shaded/passed" for each pass and the total.</summary>
    public string Summary()
    {
        if (m_Frames == 0) return "no frames counted";
        var sb = new System.Text.StringBuilder("fragment shader runs / samples passing depth, thousands a frame:");
        ulong shaded = 0, passed = 0;
        for (int i = 0; i < s_Names.Length; i++)
        {
            shaded += m_ShadingTotal[i]; passed += m_PassedTotal[i];
            sb.Append(System.Globalization.CultureInfo.InvariantCulture, $" {s_Names[i].ToLowerInvariant()} {m_ShadingTotal[i] / 1000.0 / m_Frames:0}/{m_PassedTotal[i] / 1000.0 / m_Frames:0}");
            if (m_Timed) sb.Append(System.Globalization.CultureInfo.InvariantCulture, $" ({m_Ms[i] / m_Frames:0.00} ms)");
        }
        sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"; total {shaded / 1000.0 / m_Frames:0}/{passed / 1000.0 / m_Frames:0}");
        return sb.ToString();
    }
}
