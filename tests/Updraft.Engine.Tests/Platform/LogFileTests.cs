/*
 * Checks the log file and its neighbours: rotation by run and by size, the format of a line, the
 * console's level filter and behaviour on a full disk. LogFile.Open hooks a file into the static
 * Log, so lines written with Log.Info and the like reach it until it is disposed. Tests therefore
 * close the file before reading it back. A CapturingLogSink stands beside it where a test must
 * show that other sinks lose nothing, and FillingDisk plays a disk that runs out of room.
 */
namespace Updraft.Engine.Tests.Platform;

public class LogFileTests : IDisposable
{
    readonly TempDataFolder m_Temp = new();

    public void Dispose()
    {
        // The level is static and one test raises it, so it is put back for the tests that follow.
        ConsoleLogSink.MinimumLevel = LogLevel.Info;
        m_Temp.Dispose();
    }

    string Read(string name) => File.ReadAllText(m_Temp.File(name));

    [Fact]
    public void Each_run_starts_a_fresh_file_and_only_the_last_few_runs_are_kept()
    {
        // Two runs more than the number kept: one for the current file and one that has to be
        // dropped. If three were kept, runs 1 to 5 would leave run 5 in updraft.log, runs 4, 3 and
        // 2 in the numbered files, and run 1 nowhere.
        for (int run = 1; run <= LogFile.KeptFiles + 2; run++)
        {
            // Disposed at the end of each pass, so one run is closed before the next one renames
            // its file.
            using var file = LogFile.Open(m_Temp.path);
            Log.Warning("run " + run);
        }

        int last = LogFile.KeptFiles + 2;
        Assert.Contains("warning run " + last, Read(LogFile.FileName));
        for (int n = 1; n <= LogFile.KeptFiles; n++) Assert.Contains("run " + (last - n), Read($"updraft.{n}.log"));
        Assert.False(File.Exists(m_Temp.File($"updraft.{LogFile.KeptFiles + 1}.log")));
    }

    [Fact]
    public void A_line_is_its_time_its_level_and_the_message_as_written()
    {
        using (LogFile.Open(m_Temp.path))
        {
            Log.Info("AdapterAdMob.OnInitialized");
            Log.Warning("Höhe über Null");
            Log.Error("failed: 3");
        }
        var lines = File.ReadAllLines(m_Temp.File(LogFile.FileName), System.Text.Encoding.UTF8);
        const string stamp = @"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ";
        // The header that opens every file, then the three lines logged.
        Assert.Equal(4, lines.Length);
        Assert.Matches(stamp + "info AdapterAdMob.OnInitialized$", lines[1]);
        // Umlauts would come back changed if the file were written in anything but UTF-8.
        Assert.Matches(stamp + "warning Höhe über Null$", lines[2]);
        Assert.Matches(stamp + "error failed: 3$", lines[3]);
    }

    [Fact]
    public void A_growing_file_is_rotated_so_the_log_stays_bounded()
    {
        using (LogFile.Open(m_Temp.path, maxBytes: 1000))
        {
            // A line is about 75 bytes with its time and level, so 500 of them make some 37,000
            // bytes, far beyond the limit of 1000 a file.
            for (int i = 0; i < 500; i++) Log.Info("line " + i.ToString(System.Globalization.CultureInfo.InvariantCulture).PadRight(40, '.'));
        }

        long total = 0;
        foreach (var f in Directory.GetFiles(m_Temp.path, "updraft*.log"))
        {
            total += new FileInfo(f).Length;
            // Every file, the rotated ones too, says which game and platform wrote it.
            Assert.StartsWith($"{BuildInfo.title} on {BuildInfo.platform}, log started ", File.ReadLines(f).First());
        }
        // One current file plus the kept ones. The extra 200 bytes for each allow for a header or
        // a last line that runs past the limit.
        Assert.True(total <= (LogFile.KeptFiles + 1) * 1200, $"{total} bytes of log");
        Assert.Contains("line 499", Read(LogFile.FileName));
    }

    [Fact]
    public void The_console_shows_only_lines_at_or_above_its_level_while_other_sinks_get_everything()
    {
        using var capture = new CapturingLogSink();
        var before = Console.Out;
        var console = new StringWriter();
        Console.SetOut(console);
        var errors = Console.Error;
        // Both streams are captured, because the warning is expected on the error stream and not
        // on standard output.
        var errorText = new StringWriter();
        Console.SetError(errorText);
        bool wasOn = Log.ConsoleEnabled;
        try
        {
            Log.ConsoleEnabled = true;
            ConsoleLogSink.MinimumLevel = LogLevel.Warning;
            Log.Info("quiet line");
            Log.Warning("loud line");
        }
        finally
        {
            // Console streams and the switch are shared by the whole process, so they are restored
            // even when logging throws.
            Log.ConsoleEnabled = wasOn;
            Console.SetOut(before);
            Console.SetError(errors);
        }

        Assert.DoesNotContain("quiet line", console.ToString());
        Assert.Contains("warning: loud line", errorText.ToString());
        Assert.True(capture.Contains("quiet line") && capture.Contains("loud line"));
    }

    /// <summary>A buffered file on a disk that takes <c>room</c> bytes: like a file stream, what
    /// did not fit stays in the buffer and every later flush, the one on close included, fails again.</summary>
    sealed class FillingDisk(int room) : Stream
    {
        /// <summary>
        /// Bytes that have reached the disk; it grows only when a flush succeeds.
        /// </summary>
        public long written;
        long m_Pending;

        /// <summary>
        /// Just counts the bytes and does not fail. As with a buffered file, the trouble shows at
        /// the flush.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => m_Pending += count;

        public override void Flush()
        {
            // Thrown before anything changes, so the pending bytes remain. With room for 300, 280
            // written and 50 pending, 330 is too much: written stays 280 and the next flush fails
            // in the same way.
            if (written + m_Pending > room) throw new IOException("No space left on device");
            written += m_Pending;
            m_Pending = 0;
        }

        protected override void Dispose(bool disposing)
        {
            // Closing flushes too, so Dispose itself throws on a full disk, and the log file has
            // to cope with that.
            if (disposing) Flush();
            base.Dispose(disposing);
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => written;
        public override long Position { get => written; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    [Theory]
    [InlineData(300)]   // room for the file's header and a few lines
    [InlineData(800)]   // fills up part way
    public void A_full_disk_never_throws_out_of_logging_and_other_sinks_keep_their_lines(int room)
    {
        using var capture = new CapturingLogSink();
        var disk = new FillingDisk(room);
        // The last argument supplies the stream, so the log writes to the small disk in place of a
        // real file.
        var file = LogFile.Open(m_Temp.path, LogFile.MaxBytes, _ => disk);

        // Each line takes about 50 bytes, so twenty come to about 1000 and overrun both sizes of
        // disk.
        for (int i = 0; i < 20; i++) Log.Error("save failed, line " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The close meets the same full disk; an exception here would fail the test.
        file.Dispose();
        Log.Warning("after the file closed");

        Assert.True(disk.written <= room);
        Assert.True(capture.Contains("save failed, line 19") && capture.Contains("after the file closed"));
    }
}
