using System.Globalization;

namespace Updraft.Engine;

/// <summary>The last few log lines, kept in memory for a crash report. Installed at start for the
/// whole run; the oldest line goes as each new one comes.</summary>
/// <remarks>Lines arrive under the log's lock; <see cref="Snapshot"/> takes the same lock.</remarks>
public sealed class RecentLogLines : ILogSink
{
    readonly string[] m_Lines;
    int m_Next;
    int m_Count;

    public RecentLogLines(int capacity) => m_Lines = new string[capacity];

    public void Write(LogLevel level, string message)
    {
        m_Lines[m_Next] = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:HH:mm:ss.fff} {level.ToString().ToLowerInvariant()} {message}");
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
            for (int i = 0; i < m_Count; i++) copy[i] = m_Lines[(start + i) % m_Lines.Length];
            return copy;
        }
    }
}
