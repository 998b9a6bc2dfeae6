using System.Globalization;

namespace Updraft.Engine;

/// <summary>The last few log lines, kept in memory for a crash report. Installed at start for the
/// whole run; the oldest line goes as each new one comes.</summary>
/// <remarks>Lines arrive under the log's lock; <see cref="Snapshot"/> takes the same lock. A line is
/// kept as its parts and only laid out for a report, so logging in play makes no strings here.</remarks>
public sealed class RecentLogLines : ILogSink
{
    readonly record struct Entry(DateTime time, LogLevel level, string message);

    readonly Entry[] m_Lines;
    int m_Next;
    int m_Count;

    public RecentLogLines(int capacity) => m_Lines = new Entry[capacity];

    public void Write(LogLevel level, string message)
    {
        m_Lines[m_Next] = new Entry(DateTime.Now, level, message);
        m_Next = (m_Next + 1) % m_Lines.Length;
        if (m_Count < m_Lines.Length) m_Count++;
    }

    /// <summary>The lines kept, oldest first.</summary>
    public string[] Snapshot()
    {
        lock (Log.SyncRoot)
        {
            var copy = new string[m_Count];
            int start = (m_Next - m_Count + m_Lines.Length) % m_Lines.Length;
            for (int i = 0; i < m_Count; i++)
            {
                var e = m_Lines[(start + i) % m_Lines.Length];
                copy[i] = string.Create(CultureInfo.InvariantCulture, $"{e.time:HH:mm:ss.fff} {Level(e.level)} {e.message}");
            }
            return copy;
        }
    }

    static string Level(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };
}
