/*
 * Checks the move of an earlier version's files into the present data and config folders. Each
 * test lays out files under a private root with Write, calls DataMove.Move with the three folders,
 * and then reads back both the result and the disk. A null result means that nothing was done;
 * otherwise it carries the counts and any problems. The last two tests cover where older folders
 * are looked for and when the move at start is skipped.
 */
namespace Updraft.Engine.Tests.Platform;

/// <summary>An earlier version's folder comes into today's folders once, and nothing in either is lost.</summary>
public sealed class DataMoveTests : IDisposable
{
    /// <summary>
    /// A fresh directory for each test. Old, Data and Config are just paths below it and do not
    /// exist until something is written there.
    /// </summary>
    readonly string m_Root = Directory.CreateTempSubdirectory("updraft-move-").FullName;
    string Old => Path.Combine(m_Root, "old", "Updraft");
    string Data => Path.Combine(m_Root, "data", "Updraft");
    string Config => Path.Combine(m_Root, "config", "Updraft");

    public void Dispose()
    {
        // A file still held open must not fail a test that has already passed, so a leftover
        // folder is accepted.
        try { Directory.Delete(m_Root, recursive: true); } catch (IOException) { }
    }

    // What a player's folder holds: progress, settings, the device id the save is bound to, a log, ghosts, custom levels.
    static readonly (string path, string text)[] s_Fixture =
    {
        ("save", "encrypted progress"),
        ("device-id", "3f1c"),
        (PreferenceStore.FileName, "{\"SelectedPlayer\":3}"),
        ("updraft.log", "2026-12-01 info started"),
        ("ghosts/level1.1.ghost", "fastest victory"),
        ("ghosts/level2.4.ghost", "another"),
        ("levels/custom.harbour-run.json", "{\"scene\":\"custom.harbour-run\"}"),
    };

    static void Write(string folder, string path, string text)
    {
        // The fixture paths may contain a subfolder such as ghosts, so the parent is created
        // first; File.WriteAllText does not do that.
        string full = Path.Combine(folder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    [Fact]
    public void Everything_moves_once_unchanged_and_a_later_start_leaves_the_old_place_alone()
    {
        foreach (var (path, text) in s_Fixture) Write(Old, path, text);

        var result = DataMove.Move(Old, Data, Config);

        Assert.NotNull(result);
        Assert.Empty(result!.problems);
        // Seven files go in and all seven are counted, whichever folder they end up in.
        Assert.Equal(s_Fixture.Length, result.moved);
        foreach (var (path, text) in s_Fixture)
        {
            // The preferences file belongs in the config folder and everything else in the data
            // folder, with subfolders kept.
            string home = path == PreferenceStore.FileName ? Config : Data;
            Assert.Equal(text, File.ReadAllText(Path.Combine(home, path)));
        }
        Assert.False(Directory.Exists(Old));
        // The note stays behind in the data folder as the mark of a finished move.
        Assert.True(File.Exists(Path.Combine(Data, DataMove.NoteName)));

        // An older version run again fills its folder anew; this version does not move it a second time.
        Write(Old, "save", "a fresh start of the old version");
        // Null although the old folder exists again. Both saves keep their own text, so neither
        // side was touched.
        Assert.Null(DataMove.Move(Old, Data, Config));
        Assert.Equal("encrypted progress", File.ReadAllText(Path.Combine(Data, "save")));
        Assert.Equal("a fresh start of the old version", File.ReadAllText(Path.Combine(Old, "save")));
    }

    [Fact]
    public void A_name_taken_in_the_new_place_keeps_its_file_and_the_incoming_one_goes_beside_it()
    {
        // Sets up three cases at once: a name that is taken, a name whose .old is taken too, and a
        // name that is free.
        Write(Data, "save", "newer progress");
        Write(Data, "ghosts/level1.1.ghost", "newer ghost");
        Write(Data, "ghosts/level1.1.ghost.old", "kept from before");
        Write(Old, "save", "older progress");
        Write(Old, "ghosts/level1.1.ghost", "older ghost");
        Write(Old, "ghosts/level3.2.ghost", "only here");

        var result = DataMove.Move(Old, Data, Config)!;

        Assert.Empty(result.problems);
        // All three incoming files count as moved, and the two that met a taken name, save and
        // level1.1.ghost, are also counted as kept beside.
        Assert.Equal((3, 2), (result.moved, result.keptBeside));
        Assert.Equal("newer progress", File.ReadAllText(Path.Combine(Data, "save")));
        Assert.Equal("older progress", File.ReadAllText(Path.Combine(Data, "save.old")));
        Assert.Equal("newer ghost", File.ReadAllText(Path.Combine(Data, "ghosts", "level1.1.ghost")));
        Assert.Equal("kept from before", File.ReadAllText(Path.Combine(Data, "ghosts", "level1.1.ghost.old")));
        // Both level1.1.ghost and level1.1.ghost.old were taken, so the incoming file gets the
        // next number and overwrites neither.
        Assert.Equal("older ghost", File.ReadAllText(Path.Combine(Data, "ghosts", "level1.1.ghost.old.2")));
        Assert.Equal("only here", File.ReadAllText(Path.Combine(Data, "ghosts", "level3.2.ghost")));
        Assert.False(Directory.Exists(Old));
    }

    [Fact]
    public void Nothing_is_done_without_an_old_folder_or_when_it_is_todays_folder()
    {
        // No folder has been created yet, so there is nothing to move from.
        Assert.Null(DataMove.Move(Old, Data, Config));
        Write(Data, "save", "progress");
        // Source and target are the same folder. Moving would make each file collide with itself,
        // so the call has to stop first and leave no note.
        Assert.Null(DataMove.Move(Data, Data, Config));
        Assert.Equal("progress", File.ReadAllText(Path.Combine(Data, "save")));
        Assert.False(File.Exists(Path.Combine(Data, DataMove.NoteName)));
    }

    [Theory]
    [InlineData("Windows", true)]
    [InlineData("Linux", false)]
    [InlineData("MacOS", false)]
    public void Only_Windows_had_an_older_place_the_machine_local_AppData(string os, bool had)
    {
        string local = Path.Combine(m_Root, "Local");
        // The environment is passed in as a function that knows one variable, so the Windows case
        // runs on any system and does not depend on the real machine.
        var former = Storage.FormerFolders(Enum.Parse<HostOS>(os), name => name == "LOCALAPPDATA" ? local : null, m_Root);

        Assert.Equal(had ? new[] { Path.Combine(local, "Updraft") } : Array.Empty<string>(), former);
    }

    [Fact]
    public void A_chosen_data_folder_never_pulls_files_in_from_the_default_places()
    {
        // Creating this redirects Storage for the rest of the test, which is the state that the
        // start-up move must respect.
        using var temp = new TempDataFolder();

        Assert.True(Storage.isRedirected);
        Assert.Null(DataMove.RunAtStart());
    }
}
