using System.Globalization;
using System.Text;

namespace Updraft.Engine;

/// <summary>
/// Writes every log line, with its time and level, to <c>updraft.log</c> in the data folder.
/// Each run starts a fresh file and the last few runs' files are kept (<c>updraft.1.log</c> is the
/// previous run); a file that grows past <see cref="MaxBytes"/> is rotated the same way, so the
/// log never takes more than a few megabytes. Every file starts with the game's version and
/// platform, so a log sent in says what it came from.
/// </summary>
/// <remarks>Log lines arrive under the log's lock, so the sink needs no lock of its own.</remarks>
public sealed class LogFile : ILogSink, IDisposable
{
    public const string FileName = "updraft.log";
    public const int KeptFiles = 3;
    public const long MaxBytes = 2 * 1024 * 1024;

    static readonly UTF8Encoding s_Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    readonly string m_Folder;
    readonly long m_MaxBytes;
    readonly Func<string, Stream> m_OpenStream;
    StreamWriter? m_Writer;
    readonly char[] m_Stamp = new char[32];
    long m_Written;

    LogFile(string folder, long maxBytes, Func<string, Stream> openStream)
    {
        m_Folder = folder;
        m_MaxBytes = maxBytes;
        m_OpenStream = openStream;
    }

    /// <summary>The path of the current file.</summary>
    public string path => Path.Combine(m_Folder, FileName);

    /// <summary>Opens a fresh log file in <paramref name="folder"/> and adds it to the log. Throws
    /// an I/O error when the folder cannot take it; the caller decides to run without a file.</summary>
    public static LogFile Open(string folder, long maxBytes = MaxBytes) => Open(folder, maxBytes, OpenFile);

    /// <summary>The same with the file stream supplied (tests hand in a disk that fills up).</summary>
    internal static LogFile Open(string folder, long maxBytes, Func<string, Stream> openStream)
    {
        var file = new LogFile(folder, maxBytes, openStream);
        file.Rotate();
        Log.AddSink(file);
        return file;
    }

    static Stream OpenFile(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);

    public void Write(LogLevel level, string message)
    {
        if (m_Writer == null) return;
        try
        {
            if (m_Written > m_MaxBytes) Rotate();
            // Written piece by piece into the buffered writer: a line costs no string of its own.
            // Sinks are written under the log's lock, so the stamp buffer is never shared.
            DateTime.Now.TryFormat(m_Stamp, out int n, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
            string tag = Tag(level);
            var writer = m_Writer!;
            writer.Write(m_Stamp, 0, n);
            writer.Write(' ');
            writer.Write(tag);
            writer.Write(' ');
            writer.WriteLine(message);
            // Flushed per line, not per piece, so a crash still leaves every line on disk.
            writer.Flush();
            // The stamp and the tag are ASCII: one byte a character.
            m_Written += n + tag.Length + 2 + s_Utf8.GetByteCount(message) + 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full disk must not take the game down; the file simply stops here.
            Drop();
        }
    }

    // Closing a writer flushes what it still holds, which fails again on a full disk: whatever
    // logged the line must never see that, so the writer is let go first and its close is quiet.
    void Drop()
    {
        var writer = m_Writer;
        m_Writer = null;
        if (writer == null) return;
        try { writer.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException) { }
    }

    static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };

    // updraft.log -> updraft.1.log -> updraft.2.log ...; the oldest goes.
    void Rotate()
    {
        Drop();
        Directory.CreateDirectory(m_Folder);
        string Numbered(int n) => Path.Combine(m_Folder, $"updraft.{n.ToString(CultureInfo.InvariantCulture)}.log");
        if (File.Exists(Numbered(KeptFiles))) File.Delete(Numbered(KeptFiles));
        for (int n = KeptFiles - 1; n >= 1; n--)
            if (File.Exists(Numbered(n))) File.Move(Numbered(n), Numbered(n + 1));
        if (File.Exists(path)) File.Move(path, Numbered(1));
        m_Writer = new StreamWriter(m_OpenStream(path), s_Utf8) { AutoFlush = false };
        string header = string.Create(CultureInfo.InvariantCulture, $"{BuildInfo.title} on {BuildInfo.platform}, log started {DateTime.Now:yyyy-MM-dd HH:mm:ss}");
        m_Writer.WriteLine(header);
        m_Writer.Flush();
        m_Written = s_Utf8.GetByteCount(header) + 1;
    }

    public void Dispose()
    {
        Log.RemoveSink(this);
        Drop();
    }
}
