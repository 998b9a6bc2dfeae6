/*
 * Checks PreferenceStore, a static store of int, float and string values kept as one JSON file in
 * the config folder. Most tests set values, Save, then Reload, so that what they read comes from
 * the disk and not from memory. The rest cover when a save writes at all, what happens to damaged,
 * locked or unwritable files, and how play can hold back the autosave. TempDataFolder redirects
 * Storage to a private folder, and the captured log shows how often a problem was reported.
 */
using System.Globalization;
using System.Text;

namespace Updraft.Engine.Tests.Platform;

public class PreferenceStoreTests : IDisposable
{
    readonly TempDataFolder m_Temp = new();
    readonly CapturingLogSink m_Log = new();
    readonly string m_File;

    public PreferenceStoreTests()
    {
        // Worked out once, so it goes on naming the file in the first folder even when a test
        // redirects Storage elsewhere.
        m_File = m_Temp.File(PreferenceStore.FileName);
        // The store is static, so values from an earlier test must be dropped now that the folder
        // has changed.
        PreferenceStore.Reload();
    }

    public void Dispose()
    {
        m_Log.Dispose();
        m_Temp.Dispose();
    }

    /// <summary>
    /// Reload throws away what is in memory, so anything read afterwards has been through the file.
    /// </summary>
    static void SaveAndReload()
    {
        PreferenceStore.Save();
        PreferenceStore.Reload();
    }

    [Fact]
    public void ValuesOfEachKind_SurviveSaveAndReload()
    {
        PreferenceStore.SetInt("SFX", 1);
        PreferenceStore.SetInt("Levels", int.MinValue);
        PreferenceStore.SetFloat("LookSensitivity", 1.5f);
        // The accent, the quotes and the line break each need correct encoding or escaping in
        // JSON.
        PreferenceStore.SetString("SelectedPlayer", "héli \"7\"\n");
        // An empty key is an ordinary key here and must survive like the others.
        PreferenceStore.SetString("", "empty key");

        SaveAndReload();

        Assert.Equal(1, PreferenceStore.GetInt("SFX"));
        Assert.Equal(int.MinValue, PreferenceStore.GetInt("Levels"));
        Assert.Equal(1.5f, PreferenceStore.GetFloat("LookSensitivity"));
        Assert.Equal("héli \"7\"\n", PreferenceStore.GetString("SelectedPlayer"));
        Assert.Equal("empty key", PreferenceStore.GetString(""));
        // Loading values is not a change, so a freshly read store has nothing to save.
        Assert.False(PreferenceStore.isDirty);
    }

    /// <summary>
    /// The values that tend to get lost in text: ones needing nine digits, negative zero, the
    /// smallest and largest floats, and NaN and the infinities, for which JSON has no number.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.33333334f)]
    [InlineData(1.00000012f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_RoundTripBitForBit_WhateverTheCulture(float value)
    {
        var saved = CultureInfo.CurrentCulture;
        // German writes 1.5 as 1,5, so any formatting or parsing that followed the current culture
        // would break the value.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            PreferenceStore.SetFloat("f", value);
            SaveAndReload();
            // Compares bits because -0 equals 0 as a float, and a lost sign would otherwise pass.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(PreferenceStore.GetFloat("f")));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void FileUsesInvariantNumbers_InSectionsPerKind()
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            PreferenceStore.SetFloat("f", 1.5f);
            PreferenceStore.SetInt("i", 1000000);
            PreferenceStore.Save();
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
        string text = File.ReadAllText(m_File);
        // A point and not a comma, in a section named after the kind; the white space between the
        // parts is left open.
        Assert.Matches("\"float\": \\{\\s*\"f\": 1.5\\s*\\}", text);
        Assert.Matches("\"int\": \\{\\s*\"i\": 1000000\\s*\\}", text);
    }

    [Fact]
    public void AKeyHoldsOneKind_ReadingAnotherKindGivesTheDefault()
    {
        PreferenceStore.SetInt("k", 5);
        // The stored int 5 is not converted: asking for a float gives the default, here 0.
        Assert.Equal(0f, PreferenceStore.GetFloat("k"));
        Assert.Equal(7f, PreferenceStore.GetFloat("k", 7f));
        Assert.Equal("d", PreferenceStore.GetString("k", "d"));

        // Setting another kind replaces the int under this key, so GetInt falls back to its
        // default of 9.
        PreferenceStore.SetString("k", "text");
        Assert.Equal(9, PreferenceStore.GetInt("k", 9));
        Assert.Equal("text", PreferenceStore.GetString("k"));
        Assert.True(PreferenceStore.HasKey("k"));

        Assert.Equal(3, PreferenceStore.GetInt("missing", 3));
        Assert.False(PreferenceStore.HasKey("missing"));
        Assert.False(PreferenceStore.HasKey("K")); // keys are case-sensitive
    }

    [Fact]
    public void DeleteKeyAndDeleteAll_RemoveValues_AndAreSaved()
    {
        PreferenceStore.SetInt("a", 1);
        PreferenceStore.SetInt("b", 2);
        PreferenceStore.SetInt("c", 3);
        SaveAndReload();

        PreferenceStore.DeleteKey("a");
        SaveAndReload();
        // Checked after a reload, which shows that the deletion reached the file and not just
        // memory.
        Assert.False(PreferenceStore.HasKey("a"));
        Assert.True(PreferenceStore.HasKey("b"));

        PreferenceStore.DeleteAll();
        SaveAndReload();
        Assert.False(PreferenceStore.HasKey("b"));
        Assert.False(PreferenceStore.HasKey("c"));
    }

    [Fact]
    public void OnlyRealChangesMakeItDirty_AndSaveWritesOnlyWhenDirty()
    {
        // A read, a delete of a missing key and a DeleteAll on an empty store leave nothing to
        // write, so Save does not even create the file.
        PreferenceStore.GetInt("a");
        PreferenceStore.DeleteKey("missing");
        PreferenceStore.DeleteAll();
        Assert.False(PreferenceStore.isDirty);
        PreferenceStore.Save();
        Assert.False(File.Exists(m_File));

        PreferenceStore.SetInt("a", 1);
        PreferenceStore.SetFloat("nan", float.NaN);
        Assert.True(PreferenceStore.isDirty);
        PreferenceStore.Save();
        Assert.False(PreferenceStore.isDirty);

        PreferenceStore.SetInt("a", 1);
        // NaN is not equal to itself under ==, so a plain comparison would see a change here and
        // mark the store dirty on every set.
        PreferenceStore.SetFloat("nan", float.NaN);
        Assert.False(PreferenceStore.isDirty);
        // With the file removed, any write by the next Save would show as a new file.
        File.Delete(m_File);
        PreferenceStore.Save();
        Assert.False(File.Exists(m_File)); // nothing changed, nothing written

        // Going from NaN to 0 is a real change and must still be noticed.
        PreferenceStore.SetFloat("nan", 0f);
        Assert.True(PreferenceStore.isDirty);
    }

    [Fact]
    public void EverySaveWritesTheKeysAsTheyAreNow_SortedWhateverOrderTheyCameIn()
    {
        PreferenceStore.SetInt("m", 1);
        PreferenceStore.Save();
        // Added after the first save and out of order, so a writer that appended or kept the order
        // of arrival would not put a before m before z.
        PreferenceStore.SetInt("z", 2);
        PreferenceStore.SetInt("a", 3);
        PreferenceStore.Save();
        string text = File.ReadAllText(m_File);
        Assert.True(text.IndexOf("\"a\"", StringComparison.Ordinal) < text.IndexOf("\"m\"", StringComparison.Ordinal)
            && text.IndexOf("\"m\"", StringComparison.Ordinal) < text.IndexOf("\"z\"", StringComparison.Ordinal), text);

        PreferenceStore.DeleteKey("m");
        // The key moves from the int section to the string section. If the old entry stayed in the
        // file, the key would appear under two kinds, which counts as damage on load.
        PreferenceStore.SetString("a", "now text");
        PreferenceStore.Save();
        PreferenceStore.Reload();
        Assert.False(PreferenceStore.HasKey("m"));
        Assert.Equal("now text", PreferenceStore.GetString("a"));
        Assert.Equal(2, PreferenceStore.GetInt("z"));
        // A shorter file after a longer one: nothing of the old text is left at the end.
        Assert.EndsWith("}", File.ReadAllText(m_File).TrimEnd());
        Assert.DoesNotContain("\"m\"", File.ReadAllText(m_File));
    }

    [Fact]
    public void LoadsLazilyFromTheCurrentFolder_AndReloadDropsUnsavedChanges()
    {
        PreferenceStore.SetInt("a", 1);
        PreferenceStore.Save();
        // Never saved, so the reload below has to bring back the 1 from the file.
        PreferenceStore.SetInt("a", 2);

        PreferenceStore.Reload();
        Assert.Equal(1, PreferenceStore.GetInt("a"));
        Assert.False(PreferenceStore.isDirty);

        // Another folder has its own preferences.
        string other = m_Temp.File("other");
        Directory.CreateDirectory(other);
        File.WriteAllText(Path.Combine(other, PreferenceStore.FileName), "{\"int\":{\"a\":42}}");
        Storage.Redirect(other);
        // The redirect alone changes the folder; the reload makes the store take its values from
        // there.
        PreferenceStore.Reload();
        Assert.Equal(42, PreferenceStore.GetInt("a"));
    }

    [Fact]
    public void AFileWithAByteOrderMark_IsRead()
    {
        // The mark puts three bytes ahead of the opening brace, and they must not make the file
        // count as damaged.
        File.WriteAllText(m_File, "{\"string\":{\"s\":\"x\"}}", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        PreferenceStore.Reload();
        Assert.Equal("x", PreferenceStore.GetString("s"));
        Assert.Empty(m_Log.Lines);
    }

    /// <summary>
    /// One kind of damage per entry: no content or no JSON, text cut short, a wrong root or
    /// section, values of the wrong type, an int beyond 32 bits, 1e39 above the float maximum of
    /// about 3.4e38, a key used twice, and an unknown section. The cases are bytes because the last
    /// one is not valid UTF-8 and could not be given as a string.
    /// </summary>
    public static TheoryData<byte[]> CorruptFiles()
    {
        var data = new TheoryData<byte[]>();
        string[] texts =
        {
            "",
            "not json",
            "{\"int\":{\"a\":1",
            "[1, 2]",
            "{\"int\":{\"a\":\"1\"}}",
            "{\"int\":{\"a\":1.5}}",
            "{\"int\":{\"a\":99999999999}}",
            "{\"float\":{\"a\":\"1.5\"}}",
            "{\"float\":{\"a\":1e39}}",
            "{\"string\":{\"a\":null}}",
            "{\"int\":{\"a\":1},\"float\":{\"a\":2}}",
            "{\"int\":{\"a\":1,\"a\":2}}",
            "{\"int\":[]}",
            "{\"bool\":{}}",
        };
        foreach (string text in texts) data.Add(Encoding.UTF8.GetBytes(text));
        data.Add(new byte[] { (byte)'{', (byte)'"', (byte)'s', (byte)'t', (byte)'r', (byte)'i', (byte)'n', (byte)'g', (byte)'"', (byte)':',
            (byte)'{', (byte)'"', (byte)'a', (byte)'"', (byte)':', (byte)'"', 0xFF, (byte)'"', (byte)'}', (byte)'}' }); // invalid UTF-8
        return data;
    }

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void ACorruptFile_IsMovedAsideNumbered_WarnedOnce_AndTheStoreStartsEmpty(byte[] bytes)
    {
        File.WriteAllBytes(m_File, bytes);
        // Takes number 1 beforehand, so the store has to find the next free one.
        File.WriteAllText(m_File + ".corrupt.1", "an older bad file");
        PreferenceStore.Reload();

        // Several of the samples hold a readable value for this key before the fault. It must not
        // be there, because a damaged file is dropped as a whole.
        Assert.False(PreferenceStore.HasKey("a"));
        PreferenceStore.GetInt("a");
        PreferenceStore.Reload(); // the file is gone now: no second warning
        var warnings = m_Log.Messages(LogLevel.Warning).ToList();
        Assert.Single(warnings);
        Assert.Contains(m_File, warnings[0]);
        // A second damaged file gets its own copy: the first one is still there.
        Assert.Equal(bytes, File.ReadAllBytes(m_File + ".corrupt.2"));
        Assert.Equal("an older bad file", File.ReadAllText(m_File + ".corrupt.1"));
        Assert.False(File.Exists(m_File));

        // After the damage the store is usable again and writes a fresh file under the normal
        // name.
        PreferenceStore.SetInt("a", 5);
        SaveAndReload();
        Assert.Equal(5, PreferenceStore.GetInt("a"));
    }

    [Fact]
    public void AFileThatCannotBeRead_IsNeitherMovedAsideNorWrittenOver()
    {
        PreferenceStore.SetInt("Levels", 3);
        PreferenceStore.Save();
        byte[] before = File.ReadAllBytes(m_File);

        // Another process holds the file exclusively: an I/O error, not damage.
        using (new FileStream(m_File, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            // The file is locked just for this call, so the read fails here. It is free again when
            // Save runs below, and the store must still leave it alone.
            PreferenceStore.Reload();
        }
        PreferenceStore.SetInt("Levels", 1);
        PreferenceStore.Save();

        // Writing now would replace the real value 3 with a store that never saw it.
        Assert.Equal(before, File.ReadAllBytes(m_File));
        // A failed read says nothing about the content, so no copy is set aside as damaged.
        Assert.Empty(Storage.DamagedCopyNumbers(m_File));
        Assert.Contains(m_Log.Messages(LogLevel.Warning), w => w.Contains("will not write over the file"));
        // A reload that can read the file brings the old value back.
        PreferenceStore.Reload();
        Assert.Equal(3, PreferenceStore.GetInt("Levels"));
    }

    [Fact]
    public void ACrashWhileSaving_KeepsThePreviousPreferences()
    {
        PreferenceStore.SetInt("Levels", 3);
        PreferenceStore.Save();

        PreferenceStore.SetInt("Levels", 4);
        // Returning false ends the save after the new text was written but before it takes the
        // file's place, as a crash at that moment would.
        Storage.s_BeforeRename = _ => false;
        PreferenceStore.Save();
        // The hook is static and would stop every later save as well.
        Storage.s_BeforeRename = null;

        PreferenceStore.Reload();
        // The rename had not happened, so the file still holds the earlier value.
        Assert.Equal(3, PreferenceStore.GetInt("Levels"));
        Assert.Empty(m_Log.Lines);
    }

    [Fact]
    public void AnUnusableFolder_IsLogged_NeverThrown_AndChangesStayPending()
    {
        string blocker = m_Temp.File("blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        // No folder can be created below a path that is a file, so both loading and saving must
        // fail here.
        Storage.Redirect(Path.Combine(blocker, "config"));
        PreferenceStore.Reload();

        PreferenceStore.SetInt("a", 1);
        PreferenceStore.Save();
        PreferenceStore.Save(); // an autosave retrying must not flood the log

        Assert.Equal(1, PreferenceStore.GetInt("a"));
        // Still dirty, since the change has not reached a disk and a later save has to try again.
        Assert.True(PreferenceStore.isDirty);
        Assert.Single(m_Log.Messages(LogLevel.Warning));
        // Two failed saves give a single error.
        Assert.Single(m_Log.Messages(LogLevel.Error));

        Storage.Redirect(m_Temp.path);
        // No reload in between: the value still waiting in memory is written to the usable folder.
        PreferenceStore.Save();
        Assert.False(PreferenceStore.isDirty);
        Assert.True(File.Exists(m_File));
    }

    [Fact]
    public void ASaveThatCannotWriteItsTemporaryFile_IsLogged_LeavesTheFileAsItWas_AndLaterSavesWrite()
    {
        PreferenceStore.SetInt("Levels", 3);
        PreferenceStore.Save();
        string before = File.ReadAllText(m_File);
        // A folder in the way of the temporary file: neither way of writing can make it.
        Directory.CreateDirectory(m_File + ".tmp");

        PreferenceStore.SetInt("Levels", 4);
        PreferenceStore.Save();
        // The failed save keeps the change marked as unsaved.
        Assert.True(PreferenceStore.isDirty);
        Assert.Equal(before, File.ReadAllText(m_File));
        Assert.Single(m_Log.Messages(LogLevel.Error));

        Directory.Delete(m_File + ".tmp");
        // Several saves in a row, each with a new value, show that the failure left nothing behind
        // that blocks writing.
        for (int i = 5; i < 8; i++)
        {
            PreferenceStore.SetInt("Levels", i);
            PreferenceStore.Save();
        }
        Assert.False(PreferenceStore.isDirty);
        // The temporary file becomes the real one, so none remains after a good save.
        Assert.False(File.Exists(m_File + ".tmp"));
        PreferenceStore.Reload();
        Assert.Equal(7, PreferenceStore.GetInt("Levels"));
    }

    /// <summary>Changes a preference every frame, as a coin count does in play, holding the autosave while <c>hold</c> is on.</summary>
    sealed class BusyPlay : Behaviour
    {
        /// <summary>
        /// Clearing this stops the renewal while the coin count goes on changing.
        /// </summary>
        public bool hold = true;
        public int count;

        protected internal override void OnFrame()
        {
            // The count goes up before it is stored, so the value differs each frame and the store
            // stays in need of saving.
            PreferenceStore.SetInt("coins", ++count);
            // Called again each frame because a hold lapses by itself when it is not renewed.
            if (hold) PreferenceStore.HoldAutosave();
        }
    }

    /// <summary>
    /// Reads the file directly and not through the store, which would give the value in memory. It
    /// returns -1 when there is no file or no coins entry, and the pattern expects one space after
    /// the colon.
    /// </summary>
    static int CoinsOnDisk(string file)
    {
        if (!File.Exists(file)) return -1;
        var m = System.Text.RegularExpressions.Regex.Match(File.ReadAllText(file), "\"coins\": (\\d+)");
        return m.Success ? int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : -1;
    }

    [Fact]
    public void AHeldAutosave_WritesNothingWhileRenewed_ASaveStillWrites_AndTheHoldLapsesByItself()
    {
        // Each step is a tenth of a second, so the autosave's delay passes within a few dozen
        // steps.
        using var host = new TestHost(0.1f);
        var play = new SceneObject("Play").AddComponent<BusyPlay>();

        host.Step(50);   // five seconds of play, more than twice the autosave's delay
        Assert.False(File.Exists(m_File));
        Assert.True(PreferenceStore.isAutosaveHeld);

        PreferenceStore.Save();   // a natural break: the game saves itself
        // An explicit Save ignores the hold and writes the present count.
        Assert.Equal(play.count, CoinsOnDisk(m_File));
        int saved = play.count;
        host.Step(30);
        // Three more seconds changed the count thirty times, yet the file still shows the value
        // from the explicit save, so the hold outlasts a Save.
        Assert.Equal(saved, CoinsOnDisk(m_File));

        // No longer renewed, the hold is gone the next frame and the autosave catches up.
        play.hold = false;
        // One step is enough, because the autosave has long been due. The file must match the
        // count raised in this very step, so the save comes after the frame's own changes.
        host.Step();
        Assert.False(PreferenceStore.isAutosaveHeld);
        Assert.Equal(play.count, CoinsOnDisk(m_File));
    }
}
