/*
 * Exercises the ghost store against real files in a temporary data folder, with the host's log
 * showing what it reported. The tests cover a save and load, scene names that must not become
 * paths, damaged files, a folder that cannot be used and a write that fails halfway. In each
 * failure the store must answer with null or false and leave what is on disk unchanged. Storage
 * problems may log warnings but never errors.
 */
using Updraft.Engine;
using Updraft.Game.Flight;
using Updraft.Game.Tests.Core;

namespace Updraft.Game.Tests.Flight.Ghost;

/// <summary>Ghost files in the data folder: one per level, never outside it, and damage ignored without losing anything.</summary>
public class GhostStoreTests : IDisposable
{
    readonly TempDataFolder m_Data = new();
    readonly TestHost m_Host = new();

    public void Dispose()
    {
        m_Host.Dispose();
        m_Data.Dispose();
    }

    /// <summary>
    /// Builds the expected path by hand instead of asking GhostStore.PathFor, so the tests also pin
    /// where the files live.
    /// </summary>
    string FileOf(string scene) => Path.Combine(m_Data.path, GhostStore.FolderName, scene + GhostStore.Extension);

    [Fact]
    public void A_kept_run_loads_back_from_its_levels_file()
    {
        Assert.Null(GhostStore.Load("level1.1"));
        Assert.True(GhostStore.Save("level1.1", GhostFileTests.Track(samples: 12, aircraft: 5)));
        Assert.True(File.Exists(FileOf("level1.1")));
        // A save goes through a temporary name beside the file, which must be gone once the save
        // has succeeded.
        Assert.False(File.Exists(FileOf("level1.1") + ".tmp"));
        var back = GhostStore.Load("level1.1");
        Assert.Equal((5, 12), (back!.aircraft, back.count));
        Assert.Null(GhostStore.Load("level1.2"));
        // The loads that found no file count here too: a level without a ghost is no reason to
        // warn.
        Assert.Empty(m_Host.log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData("../level1.1")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/etc/passwd")]
    [InlineData("C:level")]
    [InlineData(".hidden")]
    [InlineData("level1.1\0")]
    [InlineData("")]
    [InlineData("NUL")]
    [InlineData("com1.level")]
    [InlineData("a-very-long-scene-name-that-goes-on-and-on-well-past-what-any-level-is-called")]
    public void A_scene_name_that_could_leave_the_ghosts_folder_has_no_ghost(string scene)
    {
        Assert.False(GhostStore.IsSceneName(scene));
        Assert.Null(GhostStore.PathFor(scene));
        Assert.False(GhostStore.Save(scene, GhostFileTests.Track()));
        Assert.Null(GhostStore.Load(scene));
        // Not even the ghosts folder may be created for a refused name. The next check looks one
        // level above the data folder, where a name that climbs out could have left a file.
        Assert.Empty(Directory.EnumerateFileSystemEntries(m_Data.path, "*", SearchOption.AllDirectories));
        Assert.Empty(Directory.EnumerateFiles(Path.GetDirectoryName(m_Data.path)!, "*" + GhostStore.Extension));
    }

    [Theory]
    [InlineData("cut", "cut short")]
    [InlineData("garbage", "not a ghost file")]
    [InlineData("oversized", "more than a ghost can be")]
    public void A_damaged_file_is_ignored_with_a_warning_and_left_as_it_was(string damage, string reason)
    {
        string path = FileOf("level1.1");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var good = GhostFile.Write(GhostFileTests.Track(), "level1.1");
        // "cut" drops the last seven bytes of a valid file. The "oversized" case falls to the
        // default, whose empty array is never written because that file is made by length below.
        byte[] bytes = damage switch
        {
            "cut" => good[..^7],
            "garbage" => "{\"not\": \"a ghost\"}"u8.ToArray(),
            _ => Array.Empty<byte>(),
        };
        if (damage == "oversized")
        {
            // Its size says enough: it must be refused without being read into memory.
            using var f = new FileStream(path, FileMode.Create);
            f.SetLength(16L * GhostFile.MaxBytes);
        }
        else File.WriteAllBytes(path, bytes);
        long size = new FileInfo(path).Length;

        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(GhostStore.Load("level1.1"));
        // The ceiling is twice the largest valid file, while the oversized file is sixteen times
        // that size, so reading it whole would break the bound.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 2L * GhostFile.MaxBytes);
        var warning = Assert.Single(m_Host.log.Messages(LogLevel.Warning));
        Assert.Contains(path, warning, StringComparison.Ordinal);
        Assert.Contains(reason, warning, StringComparison.Ordinal);
        Assert.Equal(size, new FileInfo(path).Length);
        // The oversized file is compared by length only, since reading it back here would load all
        // of it.
        if (damage != "oversized") Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void An_unusable_data_folder_means_no_ghost_and_no_crash()
    {
        // The data folder is a file: nothing can be made inside it.
        string blocked = Path.Combine(m_Data.path, "blocked");
        File.WriteAllText(blocked, "not a folder");
        // From here on the data folder's path names a plain file, so loading, saving and deleting
        // all meet a file system failure. The text is read again at the end to show that DeleteAll
        // did not remove the file.
        Storage.Redirect(blocked);
        Assert.Null(GhostStore.Load("level1.1"));
        Assert.False(GhostStore.Save("level1.1", GhostFileTests.Track()));
        GhostStore.DeleteAll();
        Assert.Equal("not a folder", File.ReadAllText(blocked));
        Assert.NotEmpty(m_Host.log.Messages(LogLevel.Warning));
        Assert.Empty(m_Host.log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_failed_write_leaves_the_kept_run_whole()
    {
        Assert.True(GhostStore.Save("level1.1", GhostFileTests.Track(samples: 5)));
        var kept = File.ReadAllBytes(FileOf("level1.1"));
        // The temporary file's name is taken by a folder: the write cannot happen.
        Directory.CreateDirectory(FileOf("level1.1") + ".tmp");
        // The second track has nine samples where the first had five, so a save that touched the
        // kept file would show in the bytes. They stay equal because the temporary file has to be
        // written before the real one is replaced.
        Assert.False(GhostStore.Save("level1.1", GhostFileTests.Track(samples: 9)));
        Assert.Equal(kept, File.ReadAllBytes(FileOf("level1.1")));
        Assert.Contains(m_Host.log.Messages(LogLevel.Warning), m => m.StartsWith("The best run of level1.1 could not be kept", StringComparison.Ordinal));
    }
}
