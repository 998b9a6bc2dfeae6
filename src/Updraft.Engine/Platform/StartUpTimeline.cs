using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Updraft.Engine;

/// <summary>
/// A measuring aid: the moments of the start-up (reaching Main, the window open, the scene
/// built…), marked from any thread and read back as milliseconds since the process started,
/// for the profiling report. A mark costs a timestamp and a slot; marks past the last slot are
/// dropped. Lives for the whole run.
/// </summary>
public static class StartUpTimeline
{
    const int Capacity = 48;
    static readonly string[] s_Names = new string[Capacity];
    static readonly long[] s_Ticks = new long[Capacity];
    static int s_Count;

    /// <summary>Records that <paramref name="what"/> happened now (on whichever thread).</summary>
    public static void Mark(string what)
    {
        long now = Stopwatch.GetTimestamp();
        int slot = Interlocked.Increment(ref s_Count) - 1;
        if (slot >= Capacity) return;
        s_Ticks[slot] = now;
        Volatile.Write(ref s_Names[slot], what);
    }

    /// <summary>Forgets the marks (tests).</summary>
    internal static void Clear()
    {
        Volatile.Write(ref s_Count, 0);
        Array.Clear(s_Names);
    }

    /// <summary>Milliseconds from the process's start to now, or NaN where the system does not say.</summary>
    public static double SinceProcessStart()
    {
        try { return (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
        catch (InvalidOperationException) { return double.NaN; }
    }

    /// <summary>The marks so far, in time order, as "name 123" pairs in milliseconds since the process started.</summary>
    public static string Describe()
    {
        long now = Stopwatch.GetTimestamp();
        double nowMs = SinceProcessStart();
        int n = Math.Min(Volatile.Read(ref s_Count), Capacity);
        var order = new List<(long ticks, string name)>(n);
        for (int i = 0; i < n; i++)
            if (Volatile.Read(ref s_Names[i]) is string name) order.Add((s_Ticks[i], name));
        order.Sort((a, b) => a.ticks.CompareTo(b.ticks));
        var sb = new StringBuilder();
        foreach (var (ticks, name) in order)
        {
            if (sb.Length > 0) sb.Append(", ");
            double ms = nowMs - (now - ticks) * 1000.0 / Stopwatch.Frequency;
            sb.Append(name).Append(' ').Append(ms.ToString("0", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }
}
