/*
 * Checks where Storage puts config and data, and that its writes replace a file whole or not at
 * all. TempDataFolder redirects the static Storage to a fresh folder before each test and moves it
 * away again afterwards, so no test depends on the folders of another. The folder tests go from
 * platform defaults through the environment variable to the command line, which wins. The write
 * tests use the s_BeforeRename hook to stop or fail a write between filling the temporary file and
 * renaming it.
 */
using System.Text;

namespace Updraft.Engine.Tests.Platform;

public class StorageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// folder.
    /// </summary>
    readonly TempDataFolder m_Temp = new();

    public void Dispose() => m_Temp.Dispose();

    /// <summary>
    /// Only joined into expected paths; the tests do not create it.
    /// </summary>
    static readonly string s_Home = Path.Combine(Path.GetTempPath(), "home");

    public static TheoryData<string, string?, string?, string, string> DefaultCases()
    {
        string h = s_Home;
        // Must be a rooted path, since a relative one would be ignored in the Linux cases.
        string abs = Path.Combine(Path.GetTempPath(), "xdg");
        return new()
        {
            // os, config variable, data variable, expected config, expected data
            { "Linux", null, null, Path.Combine(h, ".config", "Updraft"), Path.Combine(h, ".local", "share", "Updraft") },
            { "Linux", Path.Combine(abs, "c"), Path.Combine(abs, "d"), Path.Combine(abs, "c", "Updraft"), Path.Combine(abs, "d", "Updraft") },
            // A relative XDG path is invalid by the XDG rules and ignored.
            { "Linux", "rel/c", "", Path.Combine(h, ".config", "Updraft"), Path.Combine(h, ".local", "share", "Updraft") },
            { "Windows", Path.Combine(abs, "Roaming"), Path.Combine(abs, "Local"), Path.Combine(abs, "Roaming", "Updraft"), Path.Combine(abs, "Roaming", "Updraft") },
            { "Windows", null, null, Path.Combine(h, "AppData", "Roaming", "Updraft"), Path.Combine(h, "AppData", "Roaming", "Updraft") },
            { "MacOS", Path.Combine(abs, "c"), null, Path.Combine(h, "Library", "Application Support", "Updraft"), Path.Combine(h, "Library", "Application Support", "Updraft") },
        };
    }

    [Theory]
    [MemberData(nameof(DefaultCases))]
    public void DefaultFolders_FollowEachPlatformsRules(string os, string? configVar, string? dataVar, string config, string data)
    {
        // The same two values feed the XDG variables on Linux and APPDATA/LOCALAPPDATA on Windows.
        string? Env(string name) => name switch
        {
            "XDG_CONFIG_HOME" or "APPDATA" => configVar,
            "XDG_DATA_HOME" or "LOCALAPPDATA" => dataVar,
            _ => null,
        };

        // The variable lookup and the home folder are passed in, so the cases for all three
        // systems run on any machine.
        var folders = Storage.DefaultFolders(Enum.Parse<HostOS>(os), Env, s_Home);

        Assert.Equal(config, folders.config);
        Assert.Equal(data, folders.data);
    }

    [Fact]
    public void Redirect_PutsBothFoldersInTheDirectory_AndCreatesItOnDemand()
    {
        string dir = m_Temp.File("sub/folder");
        Storage.Redirect(dir);

        // Has to come before configFolder is read, because that read is what creates the
        // directory.
        Assert.False(Directory.Exists(dir));
        Assert.Equal(dir, Storage.configFolder);
        Assert.True(Directory.Exists(dir));
        Assert.Equal(dir, Storage.persistentDataPath);
    }

    [Fact]
    public void EnvironmentVariable_RedirectsWhenNoCommandLineOption_AndCommandLineWins()
    {
        string fromEnv = m_Temp.File("env");
        string fromArgs = m_Temp.File("args");
        // The variable belongs to the whole process, so its old value is put back in the finally
        // block even when an assertion fails.
        string? saved = Environment.GetEnvironmentVariable(Storage.DataDirVariable);
        try
        {
            Environment.SetEnvironmentVariable(Storage.DataDirVariable, fromEnv);
            // Drops the redirect made by TempDataFolder, so that the variable gets to decide.
            Storage.ClearRedirect();
            Assert.Equal(fromEnv, Storage.configFolder);
            Assert.Equal(fromEnv, Storage.persistentDataPath);

            Storage.ApplyCommandLine(new[] { "--data-dir", fromArgs });
            Assert.Equal(fromArgs, Storage.configFolder);
            Assert.Equal(fromArgs, Storage.persistentDataPath);
        }
        finally
        {
            Environment.SetEnvironmentVariable(Storage.DataDirVariable, saved);
        }
    }

    [Theory]
    [InlineData(new[] { "--level", "3", "--data-dir", "X", "-v" }, new[] { "--level", "3", "-v" })]
    [InlineData(new[] { "--data-dir=X" }, new string[0])]
    [InlineData(new[] { "--data-dir", "Y", "--data-dir", "X" }, new string[0])] // last one wins
    [InlineData(new[] { "--fullscreen" }, new[] { "--fullscreen" })]
    public void ApplyCommandLine_RemovesTheOptionAndRedirects(string[] args, string[] expectedRest)
    {
        // Attribute arguments must be constants, so X and Y stand for paths that are only known
        // once the temporary folder exists.
        for (int i = 0; i < args.Length; i++) args[i] = args[i].Replace("X", m_Temp.File("X")).Replace("Y", m_Temp.File("Y"));

        string[] rest = Storage.ApplyCommandLine(args);

        Assert.Equal(expectedRest, rest);
        // The "--fullscreen" case has no folder option, so there the folder stays the one
        // TempDataFolder set.
        string expected = args.Any(a => a.StartsWith("--data-dir")) ? m_Temp.File("X") : m_Temp.path;
        Assert.Equal(expected, Storage.configFolder);
    }

    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "--fullscreen")]
    [InlineData("--data-dir=")]
    public void ApplyCommandLine_WithoutAValue_ThrowsAClearError_AndKeepsTheFolders(params string[] args)
    {
        // The value is missing in four ways: nothing follows, an empty string follows, another
        // option follows, or nothing stands after the equals sign.
        var e = Assert.Throws<ArgumentException>(() => Storage.ApplyCommandLine(args));
        Assert.Contains("--data-dir needs a folder", e.Message);
        Assert.Equal(m_Temp.path, Storage.configFolder);
    }

    [Fact]
    public void WriteAtomically_ReplacesTheFile_AndLeavesNoTemporaryFile()
    {
        string path = m_Temp.File("save");
        Storage.WriteAtomically(path, "old");
        Storage.WriteAtomically(path, new byte[] { 1, 2, 3 });

        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
        // Lists the whole folder, so a temporary file left under any name would fail the test.
        Assert.Equal(new[] { path }, Directory.GetFiles(m_Temp.path));
    }

    [Fact]
    public void WriteAtomically_StringIsUtf8WithoutByteOrderMark()
    {
        string path = m_Temp.File("text");
        Storage.WriteAtomically(path, "é");
        // GetBytes adds no byte order mark, so the file must hold just the two bytes C3 A9; a mark
        // would put three more in front.
        Assert.Equal(Encoding.UTF8.GetBytes("é"), File.ReadAllBytes(path));
    }

    [Fact]
    public void CrashBeforeRename_KeepsTheOldFile_AndTheNextWriteStillSucceeds()
    {
        string path = m_Temp.File("save");
        Storage.WriteAtomically(path, "old");

        string? seenTmp = null;
        // The hook gets the temporary path just before the rename. Returning false ends the write
        // there without an exception and leaves the temporary file behind, as a crash would.
        Storage.s_BeforeRename = tmp => { seenTmp = tmp; return false; };
        Storage.WriteAtomically(path, "new");

        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal(path + ".tmp", seenTmp);
        Assert.Equal("new", File.ReadAllText(path + ".tmp")); // flushed before the rename point

        Storage.s_BeforeRename = null;
        // The leftover .tmp file still holds "new"; this write must replace it and then rename it
        // away.
        Storage.WriteAtomically(path, "newer");
        Assert.Equal("newer", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void FailedWrite_KeepsTheOldFile_RemovesTheTemporary_AndThrows()
    {
        string path = m_Temp.File("save");
        Storage.WriteAtomically(path, "old");
        // Unlike returning false, an exception from the hook counts as a failed write: the
        // temporary file is deleted and the exception reaches the caller.
        Storage.s_BeforeRename = _ => throw new IOException("disk full");

        Assert.Throws<IOException>(() => Storage.WriteAtomically(path, "new"));
        Assert.Equal("old", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".tmp"));
    }
}
