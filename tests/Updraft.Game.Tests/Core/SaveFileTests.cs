/*
 * Tests the save file's format and its handling on disk. Files written by the game's saver are
 * decrypted with SaveRecipe, and files made by SaveRecipe are given to the game, so an error
 * shared by the game's own save and load code cannot hide. Other tests damage the file before a
 * manager scene loads it, or stop a save just before its rename. All of them work on the file
 * "save" or "plain" in the test's temporary folder.
 */
using System.Reflection;
using System.Text.Json;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Tests.Core;

public sealed class SaveFileTests : IDisposable
{
    readonly TempDataFolder m_Folder = new();
    readonly TestHost m_Host = new();

    public void Dispose()
    {
        m_Host.Dispose();
        m_Folder.Dispose();
    }

    string SavePath => m_Folder.File("save");

    /// <summary>
    /// Uses values that differ from the defaults, so a field lost on the way to disk and back shows
    /// up as a difference.
    /// </summary>
    static GameDataStore Sample()
    {
        var store = new GameDataStore { masterVolume = 0.5f, sfxVolume = 0.25f, musicVolume = 0f, currency = 1234, gems = 7, XP = 99, Level = 3 };
        store.CompleteLevel("1.1", 3);
        store.CompleteLevel("1.2", 1);
        return store;
    }

    [Fact]
    public void Saved_file_decrypts_with_an_independent_implementation_of_the_format()
    {
        new EncryptedJsonSaver<GameDataStore>("save").Save(Sample());

        // Opens the file without the game's decryption code. A change to the key, the IV position
        // or the padding in the saver alone fails here, even if the saver could still read its own
        // files.
        string json = SaveRecipe.Decrypt(File.ReadAllBytes(SavePath), DeviceInfo.uniqueIdentifier);

        Assert.DoesNotContain('\n', json);
        using var doc = JsonDocument.Parse(json);
        var members = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        // The order of the names is checked as well as their presence.
        Assert.Equal(new[] { "masterVolume", "sfxVolume", "musicVolume", "currency", "gems", "XP", "Level", "completedLevels" }, members);
        Assert.Equal(0.5f, doc.RootElement.GetProperty("masterVolume").GetSingle());
        Assert.Equal(1234, doc.RootElement.GetProperty("currency").GetInt32());
        var levels = doc.RootElement.GetProperty("completedLevels").EnumerateArray().ToArray();
        Assert.Equal(2, levels.Length);
        Assert.Equal(new[] { "id", "numberOfStars" }, levels[0].EnumerateObject().Select(p => p.Name).ToArray());
        Assert.Equal("1.1", levels[0].GetProperty("id").GetString());
        Assert.Equal(3, levels[0].GetProperty("numberOfStars").GetInt32());
        Assert.Equal("1.2", levels[1].GetProperty("id").GetString());
    }

    [Fact]
    public void Fresh_record_is_written_with_the_defaults()
    {
        new EncryptedJsonSaver<GameDataStore>("save").Save(new GameDataStore());

        string json = SaveRecipe.Decrypt(File.ReadAllBytes(SavePath), DeviceInfo.uniqueIdentifier);

        // Compares the whole text, so a new field, a changed default or a different number format
        // breaks this test. The same defaults appear elsewhere as 100 coins and 5 gems.
        Assert.Equal("""{"masterVolume":1,"sfxVolume":1,"musicVolume":1,"currency":100,"gems":5,"XP":1,"Level":1,"completedLevels":[]}""", json);
    }

    [Fact]
    public void Two_saves_differ_in_iv_and_every_cipher_block_and_both_load_the_same_record()
    {
        var saver = new EncryptedJsonSaver<GameDataStore>("save");
        saver.Save(Sample());
        byte[] first = File.ReadAllBytes(SavePath);
        saver.Save(Sample());
        byte[] second = File.ReadAllBytes(SavePath);

        // Equal records give equal JSON and so equal padded lengths: a 16-byte IV followed by
        // whole 16-byte blocks.
        Assert.Equal(first.Length, second.Length);
        Assert.Equal(0, (first.Length - 16) % 16);
        Assert.False(first.AsSpan(0, 16).SequenceEqual(second.AsSpan(0, 16)));
        // In CBC each block depends on the one before it and the first on the IV, so a new IV
        // changes every block even though the record is the same. A match at any position would
        // mean the IV was reused or the chaining lost.
        for (int block = 16; block < first.Length; block += 16)
            Assert.False(first.AsSpan(block, 16).SequenceEqual(second.AsSpan(block, 16)), $"cipher block at {block} repeats");

        Assert.True(saver.Load(out var loaded));
        Assert.Equal(JsonSaver<GameDataStore>.ToJson(Sample()), JsonSaver<GameDataStore>.ToJson(loaded));
        // Puts the older file back to show that a load takes the IV from the file and not from the
        // saver's last save.
        File.WriteAllBytes(SavePath, first);
        Assert.True(saver.Load(out var loadedFirst));
        Assert.Equal(JsonSaver<GameDataStore>.ToJson(Sample()), JsonSaver<GameDataStore>.ToJson(loadedFirst));
    }

    [Fact]
    public void Plain_json_saver_round_trips_and_missing_file_loads_nothing()
    {
        var saver = new JsonSaver<GameDataStore>("plain");
        // A missing file is an ordinary result, false with a null record, and not an exception.
        Assert.False(saver.Load(out var none));
        Assert.Null(none);

        saver.Save(Sample());
        Assert.Equal(JsonSaver<GameDataStore>.ToJson(Sample()), File.ReadAllText(m_Folder.File("plain")));
        Assert.True(saver.Load(out var loaded));
        Assert.Equal(2, loaded.completedLevels.Count);

        saver.Delete();
        Assert.False(File.Exists(m_Folder.File("plain")));
    }

    /// <summary>
    /// These names are the cases of the switch below. A name without its own case falls through to
    /// the plain text bytes, so a new kind of damage needs an entry in both places.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new() { "other device", "truncated", "shorter than the IV", "empty", "plain text" };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Unreadable_save_resets_progress_and_is_kept_aside(string damage)
    {
        // Cutting to 40 bytes leaves 24 after the IV, which is not a whole number of blocks. The
        // plain text case claims 100000 coins, so accepting unencrypted JSON would show up in the
        // currency check.
        byte[] bad = damage switch
        {
            "other device" => SaveRecipe.Encrypt(JsonSaver<GameDataStore>.ToJson(Sample()), "another-device-id"),
            "truncated" => SaveRecipe.Encrypt(JsonSaver<GameDataStore>.ToJson(Sample()), DeviceInfo.uniqueIdentifier)[..40],
            "shorter than the IV" => new byte[] { 1, 2, 3, 4, 5 },
            "empty" => Array.Empty<byte>(),
            _ => "{\"masterVolume\":1,\"currency\":100000,\"gems\":5,\"XP\":1,\"Level\":1}"u8.ToArray(),
        };
        File.WriteAllBytes(SavePath, bad);

        var manager = ManagerScene.Load(m_Host);

        Assert.Contains(m_Host.log.Lines, l => l.Level == LogLevel.Info && l.Message.StartsWith("Failed to load data, resetting: ", StringComparison.Ordinal));
        Assert.Equal(100, manager.GetCurrency());
        // The copy must match the bad bytes exactly, and a fresh save with the default 100 coins
        // must already be on disk without any further change to the game.
        Assert.Equal(bad, File.ReadAllBytes(SavePath + ".corrupt.1"));
        Assert.True(new EncryptedJsonSaver<GameDataStore>("save").Load(out var fresh));
        Assert.Equal(100, fresh.currency);
    }

    [Fact]
    public void Save_cut_off_before_the_rename_leaves_the_previous_save_loadable()
    {
        var saver = new EncryptedJsonSaver<GameDataStore>("save");
        saver.Save(Sample());
        byte[] before = File.ReadAllBytes(SavePath);

        // The hook is a private static field, reached by reflection. If it is renamed, the test
        // stops with a clear message instead of passing without simulating anything.
        var hook = typeof(Storage).GetField("s_BeforeRename", BindingFlags.NonPublic | BindingFlags.Static)
            ?? throw new InvalidOperationException("Storage has no rename hook to simulate a crash with.");
        hook.SetValue(null, (Func<string, bool>)(_ => false)); // "crash" after the temp file is flushed
        try
        {
            var changed = Sample();
            changed.currency = 1;
            saver.Save(changed);
        }
        finally { hook.SetValue(null, null); }

        Assert.Equal(before, File.ReadAllBytes(SavePath));
        // The interrupted save wanted 1 coin, so reading 1234 shows that the old file was never
        // touched.
        Assert.True(saver.Load(out var loaded));
        Assert.Equal(1234, loaded.currency);

        // The next save goes through despite the stale temporary file.
        saver.Save(new GameDataStore());
        Assert.True(saver.Load(out var after));
        Assert.Equal(100, after.currency);
    }
}
