/*
 * Checks how App opens links and folders and how it tracks quitting. The constructor swaps
 * App.s_Launcher for a list, so a test sees the ProcessStartInfo that would have been started and
 * no real program runs. OpenLink and OpenFolder are tested through that list and the captured log,
 * while CreateOpener and CreateFolderOpener are called directly with a HostOS, so all three
 * platforms are covered on any machine. App's state is static, hence the reset before and after
 * each test.
 */
using System.Diagnostics;

namespace Updraft.Engine.Tests.Platform;

public class AppTests : IDisposable
{
    readonly CapturingLogSink m_Log = new();
    readonly List<ProcessStartInfo> m_Started = new();

    public AppTests()
    {
        App.Reset();
        // Must follow the reset, which would otherwise put the launcher back.
        App.s_Launcher = m_Started.Add;
    }

    public void Dispose()
    {
        App.Reset();
        m_Log.Dispose();
    }

    /// <summary>
    /// The expected text is the parsed link, not the input: a space becomes %20, a backtick %60 and
    /// a bar %7C, while $, brackets and semicolons stay. Scheme and host come out in lower case,
    /// and a bare host gains a slash.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/store?id=1&ref=$(reboot);`id`|x", "https://example.com/store?id=1&ref=$(reboot);%60id%60%7Cx")]
    [InlineData("http://example.com/a b", "http://example.com/a%20b")]
    [InlineData("mailto:team@example.com?subject=Hi there", "mailto:team@example.com?subject=Hi%20there")]
    [InlineData("HTTPS://Example.com", "https://example.com/")]
    public void AWebOrMailLink_IsPassedAsOneArgument_WithoutAShell(string url, string expected)
    {
        App.OpenLink(url);

        var opener = Assert.Single(m_Started);
        Assert.False(opener.UseShellExecute);
        Assert.Equal("", opener.Arguments);
        // One list entry means the whole link reaches the opener as a single argument, whatever
        // characters it holds.
        Assert.Equal(new[] { expected }, opener.ArgumentList);
        Assert.Empty(m_Log.Lines);
    }

    [Theory]
    [InlineData("Linux", "xdg-open", false)]
    [InlineData("MacOS", "open", false)]
    [InlineData("Windows", "https://example.com/", true)]
    public void EachPlatform_UsesItsOpener(string os, string fileName, bool shell)
    {
        var opener = App.CreateOpener("https://example.com/", Enum.Parse<HostOS>(os));

        Assert.Equal(fileName, opener.FileName);
        Assert.Equal(shell, opener.UseShellExecute);
        // On Windows the link itself is the file name and the shell picks the program, so there is
        // no argument to pass.
        Assert.Equal(shell ? Array.Empty<string>() : new[] { "https://example.com/" }, opener.ArgumentList);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("example.com")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/")]
    [InlineData("-h")]
    [InlineData("steam://run/1")]
    public void AnythingElse_IsRefusedAndLogged_WithoutTheLinkText(string? url)
    {
        App.OpenLink(url!);

        Assert.Empty(m_Started);
        var error = Assert.Single(m_Log.Messages(LogLevel.Error));
        Assert.StartsWith("Not opening a link: ", error);
        // Every string contains the empty string, so the check would fail for that case and is
        // left out, as it is for null.
        if (!string.IsNullOrEmpty(url)) Assert.DoesNotContain(url, error);
    }

    [Fact]
    public void AFailingOpener_IsLogged_NotThrown()
    {
        // Process.Start throws this exception type when the program cannot be found.
        App.s_Launcher = _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory");

        App.OpenLink("https://example.com/");

        Assert.Equal("Could not open a link: No such file or directory", Assert.Single(m_Log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void Quit_OnlyRequestsTheEnd_TheHostMarksTheTearDown()
    {
        Assert.Equal("Desktop", App.platform);
        Assert.False(App.quitRequested);

        App.Quit();
        Assert.True(App.quitRequested);
        // Quit just records the wish; isQuitting stays false until BeginQuitting is called.
        Assert.False(App.isQuitting);

        App.BeginQuitting();
        Assert.True(App.isQuitting);
    }

    [Theory]
    [InlineData("Linux", "xdg-open")]
    [InlineData("MacOS", "open")]
    [InlineData("Windows", "explorer.exe")]
    public void AFolder_OpensInTheFileManager_AsOneArgumentWithoutAShell(string os, string fileName)
    {
        // The folder need not exist, because only the start info is built. Its name holds a space
        // and shell characters that would split or run if a shell saw them.
        string folder = Path.Combine(Path.GetTempPath(), "a folder; $(id) & `x`");
        var opener = App.CreateFolderOpener(folder, Enum.Parse<HostOS>(os));

        Assert.Equal(fileName, opener.FileName);
        Assert.False(opener.UseShellExecute);
        Assert.Equal("", opener.Arguments);
        // Compares the beginning only, which leaves room for something after the folder, such as a
        // closing separator.
        Assert.StartsWith(folder, Assert.Single(opener.ArgumentList));
    }

    [Fact]
    public void AMissingFolder_IsNotOpened_AndAnExistingOneIs()
    {
        // The random part makes sure that no such folder exists.
        string missing = Path.Combine(Path.GetTempPath(), "updraft-no-such-" + Guid.NewGuid().ToString("N"));
        App.OpenFolder(missing);
        Assert.Empty(m_Started);
        Assert.Equal($"Not opening the folder {missing}: it does not exist.", Assert.Single(m_Log.Messages(LogLevel.Error)));

        App.OpenFolder(Path.GetTempPath());
        Assert.Equal(Path.GetFullPath(Path.GetTempPath()), Assert.Single(Assert.Single(m_Started).ArgumentList));
    }
}
