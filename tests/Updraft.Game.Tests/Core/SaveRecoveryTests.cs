/*
 * Tests what GameManager does when a save cannot be used, read or written. A test prepares the
 * file or blocks a path, loads a manager, and compares three things: the state in memory, the
 * bytes on disk, and what the log and PlayerNotices report. Unusable content is moved to a
 * numbered copy and progress starts again, whereas a failed read or a failed move blocks saving so
 * that the existing file survives. Notices are static and are therefore cleared before and after
 * each test.
 */
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Tests.Core;

/// <summary>Saves that decode but cannot be used, damaged copies, read and write failures.</summary>
public sealed class SaveRecoveryTests : IDisposable
{
    readonly TempDataFolder m_Folder = new();
    readonly TestHost m_Host = new();

    public SaveRecoveryTests() => PlayerNotices.Clear();

    public void Dispose()
    {
        PlayerNotices.Clear();
        m_Host.Dispose();
        m_Folder.Dispose();
    }

    string SavePath => m_Folder.File("save");

    /// <summary>
    /// Encrypts with the tests' own recipe, so a test can store JSON that the game's saver would
    /// not produce.
    /// </summary>
    void WriteSave(string json) => File.WriteAllBytes(SavePath, SaveRecipe.Encrypt(json, DeviceInfo.uniqueIdentifier));

    /// <summary>
    /// Reads from disk with a new saver, so it shows what was really stored and not what the
    /// manager holds in memory.
    /// </summary>
    static GameDataStore ReadSave()
    {
        Assert.True(new EncryptedJsonSaver<GameDataStore>("save").Load(out var data));
        return data;
    }

    /// <summary>
    /// The cases below edit this text with Replace, which changes nothing if the pattern does not
    /// match exactly. Its 777 coins differ from the default 100, so a kept record and a reset one
    /// can be told apart.
    /// </summary>
    const string k_Good = """{"masterVolume":1,"sfxVolume":1,"musicVolume":1,"currency":777,"gems":5,"XP":1,"Level":1,"completedLevels":[{"id":"1","numberOfStars":2}]}""";

    /// <summary>
    /// Each row pairs a record that parses as JSON with a phrase its reset message must contain.
    /// The value 1e39 is above the float maximum of about 3.4e38, so it does not fit a finite
    /// volume. The last row is the JSON literal null, which decodes to no record at all.
    /// </summary>
    public static TheoryData<string, string> UnusableRecords => new()
    {
        { k_Good.Replace("""[{"id":"1","numberOfStars":2}]""", "null"), "completedLevels is missing" },
        { k_Good.Replace("""[{"id":"1","numberOfStars":2}]""", "[null]"), "completedLevels[0] is empty" },
        { k_Good.Replace("""{"id":"1","numberOfStars":2}""", """{"id":null,"numberOfStars":2}"""), "completedLevels[0] has no id" },
        { k_Good.Replace("\"masterVolume\":1", "\"masterVolume\":1e39"), "masterVolume" },
        { k_Good.Replace("\"musicVolume\":1", "\"musicVolume\":-1e39"), "musicVolume" },
        { "null", "empty" },
    };

    [Theory]
    [MemberData(nameof(UnusableRecords))]
    public void A_record_that_decodes_but_cannot_be_used_is_reset_with_its_cause_and_later_results_are_recorded(string json, string cause)
    {
        WriteSave(json);
        byte[] bad = File.ReadAllBytes(SavePath);

        var gm = ManagerScene.Load(m_Host);

        // Single also demands that the reset is logged only once.
        var reset = Assert.Single(m_Host.log.Lines, l => l.Message.StartsWith("Failed to load data, resetting: ", StringComparison.Ordinal));
        Assert.Contains(cause, reset.Message);
        Assert.Equal(bad, File.ReadAllBytes(SavePath + ".corrupt.1"));
        Assert.Equal(100, gm.GetCurrency());
        Assert.Contains(SavePath + ".corrupt.1", PlayerNotices.current);

        // Recording a result after the reset shows that the new record has a working level list,
        // both in memory and in the file. Three stars cannot be a leftover of the old record,
        // which had two.
        gm.CompleteLevel("1", 3);
        Assert.True(gm.IsLevelCompleted("1"));
        Assert.Equal(3, gm.GetStarsForLevel("1"));
        Assert.Equal(3, ReadSave().GetNumberOfStarForLevel("1"));
    }

    [Fact]
    public void A_good_record_with_loud_volumes_and_a_negative_balance_still_loads()
    {
        // The game stores volumes as passed and lets callers spend below zero; such a save is the player's.
        WriteSave(k_Good.Replace("\"masterVolume\":1", "\"masterVolume\":2").Replace("\"currency\":777", "\"currency\":-5"));

        var gm = ManagerScene.Load(m_Host);

        Assert.Equal(-5, gm.GetCurrency());
        Assert.Equal(2, gm.GetStarsForLevel("1"));
        // No copy and no notice: unusual but finite values do not count as damage.
        Assert.False(File.Exists(SavePath + ".corrupt.1"));
        Assert.Null(PlayerNotices.current);
    }

    [Fact]
    public void Every_damaged_save_gets_its_own_numbered_copy_and_only_the_newest_few_are_kept()
    {
        // Two rounds more than the limit, so copies 1 and 2 must be gone and the rest must hold
        // their own text. Numbers keep rising and are not reused after old copies are deleted.
        int rounds = FileSaver<GameDataStore>.k_CorruptCopiesKept + 2;
        for (int i = 1; i <= rounds; i++)
        {
            File.WriteAllText(SavePath, "damage " + i);
            // Each load moves the damaged file aside and writes a fresh save, which the next round
            // damages again.
            new GameManagerProbe().Load();
        }

        for (int i = 1; i <= rounds; i++)
        {
            string copy = SavePath + ".corrupt." + i;
            if (i <= rounds - FileSaver<GameDataStore>.k_CorruptCopiesKept) Assert.False(File.Exists(copy), copy);
            else Assert.Equal("damage " + i, File.ReadAllText(copy));
        }
        Assert.Equal(100, ReadSave().currency);
    }

    [Fact]
    public void A_damaged_save_that_cannot_be_moved_aside_is_never_written_over()
    {
        File.WriteAllText(SavePath, "damaged");
        // The name the copy would take is taken by a folder, so the move fails.
        Directory.CreateDirectory(SavePath + ".corrupt.1");

        var gm = ManagerScene.Load(m_Host);
        // This change would normally write the file. Here it may only reach memory, 100 + 50 =
        // 150, because the damaged file is still the sole copy of the player's data.
        gm.AddCurrency(50);

        Assert.Equal("damaged", File.ReadAllText(SavePath));
        Assert.Equal(150, gm.GetCurrency());
        Assert.NotNull(gm.savingBlockedReason);
        Assert.True(gm.hasUnsavedChanges);
        Assert.Contains(m_Host.log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("could not be kept aside"));
    }

    [Fact]
    public void A_save_that_cannot_be_read_is_not_treated_as_damage_and_not_overwritten()
    {
        WriteSave(k_Good);
        byte[] before = File.ReadAllBytes(SavePath);
        GameManager gm;
        // Another process holds the file exclusively: reading fails with an I/O error.
        using (new FileStream(SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            gm = ManagerScene.Load(m_Host);
            gm.AddCurrency(10);
        }
        // The file is free again by now, yet the change must still not be saved. The manager
        // started from defaults, so writing would replace 777 coins with 120, which is 100 + 10 +
        // 10.
        gm.AddCurrency(10);

        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.False(File.Exists(SavePath + ".corrupt.1"));
        Assert.DoesNotContain(m_Host.log.Lines, l => l.Message.StartsWith("Failed to load data", StringComparison.Ordinal));
        Assert.Contains(m_Host.log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("could not be read"));
        Assert.Equal(120, gm.GetCurrency());
        Assert.Equal(777, ReadSave().currency);
    }

    [Fact]
    public void A_failed_save_keeps_the_result_tells_the_player_once_and_the_next_change_saves_it()
    {
        // Loading with no file present stores a first save, which is why 100 coins can be read
        // back further down after two failed saves.
        var gm = ManagerScene.Load(m_Host);
        // The data folder cannot take the temporary file: every save fails until it is gone.
        Directory.CreateDirectory(SavePath + ".tmp");

        gm.CompleteLevel("1", 2);
        gm.AddCurrency(40);

        Assert.Equal(2, gm.GetStarsForLevel("1"));
        Assert.Equal(140, gm.GetCurrency());
        Assert.True(gm.hasUnsavedChanges);
        Assert.StartsWith("Progress could not be saved: ", PlayerNotices.current);
        // Both failures are logged as warnings, but the player sees one notice because the second
        // has the same text and is not queued.
        Assert.Equal(0, PlayerNotices.queued);
        Assert.Equal(2, m_Host.log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.StartsWith("[GAME] Progress could not be saved", StringComparison.Ordinal)));
        Assert.Equal(100, ReadSave().currency);

        Directory.Delete(SavePath + ".tmp");
        // A save writes the whole record, so this one change also stores the earlier results: 100
        // + 40 coins, 5 + 1 gems and two stars.
        gm.AddGems(1);

        Assert.False(gm.hasUnsavedChanges);
        var saved = ReadSave();
        Assert.Equal((140, 6, 2), (saved.currency, saved.gems, saved.GetNumberOfStarForLevel("1")));
    }

    /// <summary>
    /// One bad value per row, in each position. In the later rows master is a valid 1, so code that
    /// applied volumes one at a time before checking them all would be caught with master already
    /// changed.
    /// </summary>
    public static TheoryData<float, float, float> NonFiniteVolumes => new()
    {
        { float.NaN, 1f, 1f },
        { 1f, float.PositiveInfinity, 1f },
        { 1f, 1f, float.NegativeInfinity },
    };

    [Theory]
    [MemberData(nameof(NonFiniteVolumes))]
    public void Non_finite_volumes_are_refused_and_nothing_is_applied_or_stored(float master, float sfx, float music)
    {
        var mixer = TestMixer.Create();
        var gm = ManagerScene.Load(m_Host, mixer: mixer);
        gm.SetVolumes(0.5f, 0.5f, 0.5f, true);
        // Remembers the mixer level so the test can tell whether the refused call reached the
        // sound output.
        float masterDb = mixer.Get("Master");

        Assert.Throws<ArgumentOutOfRangeException>(() => gm.SetVolumes(master, sfx, music, true));

        gm.GetVolumes(out float m, out float s, out float mu);
        Assert.Equal((0.5f, 0.5f, 0.5f), (m, s, mu));
        Assert.Equal(masterDb, mixer.Get("Master"));
        // Forces a save of the whole record. Had a refused volume slipped into it, the file would
        // no longer hold 0.5.
        gm.AddCurrency(1);
        Assert.Equal(0.5f, ReadSave().masterVolume);
    }

    /// <summary>The manager's load path without a scene: a fresh manager loads the save once.</summary>
    sealed class GameManagerProbe
    {
        /// <summary>
        /// Runs no step of the host: the load happens while the component is set up here. The
        /// object is destroyed at once, so the next round starts with a new manager.
        /// </summary>
        public void Load()
        {
            var o = new SceneObject("Probe");
            var gm = o.AddComponent<GameManager>();
            gm.levelList = ManagerScene.Levels(("1", "level1.1"));
            SceneObject.DestroyImmediate(o);
        }
    }
}
