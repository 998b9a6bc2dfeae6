namespace Updraft.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>Where log lines go. The console sink is installed by default; tests add a capturing one.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The game's log: plain lines, warnings and errors.</summary>
public static class Log
{
    static readonly List<ILogSink> s_Sinks = new() { new ConsoleLogSink() };
    static readonly object s_Lock = new();

    /// <summary>The lock every sink is written under (a sink that is read from elsewhere takes it too).</summary>
    internal static object SyncRoot => s_Lock;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (s_Lock)
        {
            for (int i = 0; i < s_Sinks.Count; i++) s_Sinks[i].Write(level, message);
        }
    }

    public static void AddSink(ILogSink sink) { lock (s_Lock) s_Sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (s_Lock) s_Sinks.Remove(sink); }

    /// <summary>Console output can be silenced (tests, benchmarks) without touching other sinks.</summary>
    public static bool ConsoleEnabled
    {
        get => ConsoleLogSink.Enabled;
        set => ConsoleLogSink.Enabled = value;
    }
}

public sealed class ConsoleLogSink : ILogSink
{
    internal static bool Enabled = true;

    /// <summary>Lines below this level stay off the console (the game shows warnings and errors
    /// only, unless run with --verbose; the log file keeps everything).</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        if (!Enabled || level < MinimumLevel) return;
        switch (level)
        {
            case LogLevel.Info: Console.Out.WriteLine(message); break;
            case LogLevel.Warning: Console.Error.WriteLine("warning: " + message); break;
            default: Console.Error.WriteLine("error: " + message); break;
        }
    }
}

/// <summary>Keeps every line written while it is installed; tests assert on it.</summary>
public sealed class CapturingLogSink : ILogSink, IDisposable
{
    public readonly record struct Line(LogLevel Level, string Message);

    readonly List<Line> m_Lines = new();

    public CapturingLogSink() => Log.AddSink(this);

    public IReadOnlyList<Line> Lines { get { lock (m_Lines) return m_Lines.ToArray(); } }

    public void Write(LogLevel level, string message) { lock (m_Lines) m_Lines.Add(new Line(level, message)); }

    public bool Contains(string message, LogLevel? level = null)
    {
        lock (m_Lines)
            return m_Lines.Exists(l => l.Message == message && (level == null || l.Level == level));
    }

    public int Count(string message)
    {
        lock (m_Lines) return m_Lines.FindAll(l => l.Message == message).Count;
    }

    public IEnumerable<string> Messages(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    public void Clear() { lock (m_Lines) m_Lines.Clear(); }

    public void Dispose() => Log.RemoveSink(this);
}
