namespace Updraft.Engine.Tests.Platform;

public class LogFileTests : IDisposable
{
    readonly TempDataFolder m_Temp = new();

    public void Dispose()
    {
        ConsoleLogSink.MinimumLevel = LogLevel.Info;
        m_Temp.Dispose();
    }

    string Read(string name) => File.ReadAllText(m_Temp.File(name));

    [Fact]
    public void Each_run_starts_a_fresh_file_and_only_the_last_few_runs_are_kept()
    {
        for (int run = 1; run <= LogFile.KeptFiles + 2; run++)
        {
            using var file = LogFile.Open(m_Temp.path);
            Log.Warning("run " + run);
        }

        int last = LogFile.KeptFiles + 2;
        Assert.Contains("warning run " + last, Read(LogFile.FileName));
        for (int n = 1; n <= LogFile.KeptFiles; n++) Assert.Contains("run " + (last - n), Read($"updraft.{n}.log"));
        Assert.False(File.Exists(m_Temp.File($"updraft.{LogFile.KeptFiles + 1}.log")));
    }

    [Fact]
    public void A_growing_file_is_rotated_so_the_log_stays_bounded()
    {
        using (LogFile.Open(m_Temp.path, maxBytes: 1000))
        {
            for (int i = 0; i < 500; i++) Log.Info("line " + i.ToString(System.Globalization.CultureInfo.InvariantCulture).PadRight(40, '.'));
        }

        long total = 0;
        foreach (var f in Directory.GetFiles(m_Temp.path, "updraft*.log"))
        {
            total += new FileInfo(f).Length;
            // Every file, the rotated ones too, says which game and platform wrote it.
            Assert.StartsWith($"{BuildInfo.title} on {BuildInfo.platform}, log started ", File.ReadLines(f).First());
        }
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
            Log.ConsoleEnabled = wasOn;
            Console.SetOut(before);
            Console.SetError(errors);
        }

        Assert.DoesNotContain("quiet line", console.ToString());
        Assert.Contains("warning: loud line", errorText.ToString());
        Assert.True(capture.Contains("quiet line") && capture.Contains("loud line"));
    }
}
