/*
 * Drives GameManager through a loaded scene to check start-up, saving, the single instance and the
 * mapping of volumes to the mixer. ManagerScene.Load builds the scene and steps the host before
 * returning, so start-up has run by the time a test makes its first assertion. What reached the
 * disk is judged by reading the "save" file with a separate saver, not by asking the manager. Each
 * test has its own data folder and host.
 */
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Tests.Core;

public sealed class GameManagerTests : IDisposable
{
    readonly TempDataFolder m_Folder = new();
    readonly TestHost m_Host = new();

    public void Dispose()
    {
        // The host goes first, so whatever it does while shutting down still finds the folder.
        m_Host.Dispose();
        m_Folder.Dispose();
    }

    static GameDataStore ReadSave()
    {
        // A save that is missing or unreadable fails here instead of showing up as wrong numbers.
        // Each call reads the file again, so it sees the latest write.
        Assert.True(new EncryptedJsonSaver<GameDataStore>("save").Load(out var data));
        return data;
    }

    [Fact]
    public void Fresh_install_starts_with_defaults_and_writes_the_save_at_start_up()
    {
        // Starts from a different value, so that NeverSleep below proves start-up changed it.
        Screen.sleepTimeout = SleepTimeout.SystemSetting;
        var gm = ManagerScene.Load(m_Host);

        Assert.Same(gm, GameManager.instance);
        Assert.Equal((100, 5, 1, 1), (gm.GetCurrency(), gm.GetGems(), gm.GetXP(), gm.GetLevel()));
        gm.GetVolumes(out float master, out float sfx, out float music);
        Assert.Equal((1f, 1f, 1f), (master, sfx, music));
        Assert.True(File.Exists(m_Folder.File("save")));
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
        // A missing save is an ordinary first run, not a failed load, so the reset message must
        // not appear.
        Assert.False(m_Host.log.Contains("Failed to load data, resetting"));
    }

    [Fact]
    public void Every_add_saves_at_once_and_set_saves_only_when_asked()
    {
        var gm = ManagerScene.Load(m_Host);

        // 100 - 150 gives -50: currency is not clamped at zero.
        gm.AddCurrency(-150);
        gm.AddGems(2);
        gm.AddXP(10);
        gm.AddLevel(1);
        Assert.Equal((-50, 7, 11, 2), (ReadSave().currency, ReadSave().gems, ReadSave().XP, ReadSave().Level));

        // Without the save flag only the value in memory moves, so the file still holds -50.
        gm.SetCurrency(50, false);
        gm.SetGems(1, false);
        Assert.Equal(50, gm.GetCurrency());
        Assert.Equal(-50, ReadSave().currency);

        // One saving setter writes the whole store, so the unsaved currency and gems reach the
        // file along with the XP.
        gm.SetXP(3, true);
        Assert.Equal((50, 1, 3), (ReadSave().currency, ReadSave().gems, ReadSave().XP));
    }

    [Fact]
    public void Progress_survives_a_restart()
    {
        ManagerScene.Load(m_Host).AddCurrency(25);
        // Ends the first run while the data folder stays, so the next host finds 100 + 25. The
        // test's own Dispose calls this again, so TestHost must accept being disposed twice.
        m_Host.Dispose();

        using var again = new TestHost();
        var gm = ManagerScene.Load(again);
        Assert.Equal(125, gm.GetCurrency());
    }

    [Fact]
    public void A_second_manager_in_a_later_scene_loads_then_destroys_itself()
    {
        var first = ManagerScene.Load(m_Host, "Menu");
        // With the file gone, its return can only come from the second manager's start-up.
        File.Delete(m_Folder.File("save"));

        var second = ManagerScene.Load(m_Host, "Level");
        m_Host.Step();

        Assert.True(File.Exists(m_Folder.File("save"))); // the duplicate ran LoadData before going
        Assert.False(second.exists);
        Assert.True(first.exists);
        Assert.Same(first, GameManager.instance);
        Assert.True(GameManager.instanceExists);
    }

    [Fact]
    public void Start_up_applies_stored_volumes_to_the_mixer_without_saving()
    {
        var stored = new GameDataStore { masterVolume = 0.5f, sfxVolume = 0f, musicVolume = 1f };
        new EncryptedJsonSaver<GameDataStore>("save").Save(stored);
        var mixer = TestMixer.Create();

        ManagerScene.Load(m_Host, mixer: mixer);

        Assert.Equal(-12.1f, mixer.Get("Master"), 0.05f);
        Assert.Equal(-80f, mixer.Get("Sfx"), 0.001f);
        Assert.Equal(0f, mixer.Get("Music"), 0.001f);
    }

    [Fact]
    public void Set_volumes_clamps_for_the_mixer_and_stores_what_was_passed()
    {
        var mixer = TestMixer.Create();
        var gm = ManagerScene.Load(m_Host, mixer: mixer);
        // An empty parameter name should leave the channel alone; the 7 set next is a marker that
        // would be overwritten otherwise.
        gm.sfxVolumeParameter = "";
        mixer.SetFloat("Sfx", 7f);

        // The mixer gets 2 clamped to 1, which is 0 dB, while the store keeps the raw 2 and -1.
        gm.SetVolumes(2f, -1f, 0.5f, true);

        Assert.Equal(7f, mixer.Get("Sfx")); // no parameter name: skipped
        Assert.Equal(0f, mixer.Get("Master"), 0.001f);
        Assert.Equal(-12.1f, mixer.Get("Music"), 0.05f);
        var saved = ReadSave();
        Assert.Equal((2f, -1f, 0.5f), (saved.masterVolume, saved.sfxVolume, saved.musicVolume));

        gm.sfxVolumeParameter = "Sfx";
        // Without saving, the mixer follows the new values but the stored ones do not, so the
        // master still reads 2.
        gm.SetVolumes(0.3f, 0f, 0.3f, false);
        Assert.Equal(-80f, mixer.Get("Sfx"), 0.001f);
        gm.GetVolumes(out float master, out _, out _);
        Assert.Equal(2f, master);
    }

    [Fact]
    public void Without_a_mixer_volume_changes_are_ignored_even_when_saving()
    {
        var gm = ManagerScene.Load(m_Host);
        var before = File.ReadAllBytes(m_Folder.File("save"));

        // Saving is requested, yet with no mixer the call changes neither the stored values nor
        // the file.
        gm.SetVolumes(0.2f, 0.2f, 0.2f, true);

        gm.GetVolumes(out float master, out float sfx, out float music);
        Assert.Equal((1f, 1f, 1f), (master, sfx, music));
        Assert.Equal(before, File.ReadAllBytes(m_Folder.File("save")));
    }

    [Theory]
    [InlineData(0f, -80f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -12.1f)]
    [InlineData(0.25f, -24.1f)]
    public void Volume_maps_to_decibels_on_a_log_curve(float volume, float db)
    {
        // Each halving costs about 12 dB, and zero maps to a floor of -80 rather than minus
        // infinity.
        Assert.Equal(db, GameManager.LogarithmicDbTransform(volume), 0.05f);
    }
}
