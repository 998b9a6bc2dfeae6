using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>
/// The persistent manager of the player's saved data: coins, gems, experience, player level and
/// volumes. Every change through an Add or a saving Set rewrites the save file at once.
/// </summary>
public abstract class GameManagerBase<TGameManager, TDataStore> : PersistentSingleton<TGameManager>
    where TGameManager : GameManagerBase<TGameManager, TDataStore>
    where TDataStore : GameDataStoreBase, new()
{
    public const string k_SavedGameFile = "save";

    /// <summary>The mixer whose exposed parameters carry the three volumes; without one, volume changes are ignored.</summary>
    public AudioMixer? gameMixer;
    public string masterVolumeParameter = "";
    public string sfxVolumeParameter = "";
    public string musicVolumeParameter = "";

    protected JsonSaver<TDataStore> m_DataSaver = null!;
    protected TDataStore m_DataStore = null!;

    protected override void OnCreate()
    {
        base.OnCreate();
        LoadData();
    }

    protected override void OnStart()
    {
        SetVolumes(m_DataStore.masterVolume, m_DataStore.sfxVolume, m_DataStore.musicVolume, false);
    }

    public int GetCurrency() => m_DataStore.currency;
    public void AddCurrency(int currency) { m_DataStore.currency += currency; SaveData(); }
    public void SetCurrency(int currency, bool save) { m_DataStore.currency = currency; if (save) SaveData(); }

    public int GetGems() => m_DataStore.gems;
    public void AddGems(int gems) { m_DataStore.gems += gems; SaveData(); }
    public void SetGems(int gems, bool save) { m_DataStore.gems = gems; if (save) SaveData(); }

    public int GetXP() => m_DataStore.XP;
    public void AddXP(int amount) { m_DataStore.XP += amount; SaveData(); }
    public void SetXP(int amount, bool save) { m_DataStore.XP = amount; if (save) SaveData(); }

    public int GetLevel() => m_DataStore.Level;
    public void AddLevel(int amount) { m_DataStore.Level += amount; SaveData(); }
    public void SetLevel(int amount, bool save) { m_DataStore.Level = amount; if (save) SaveData(); }

    public void GetVolumes(out float master, out float sfx, out float music)
    {
        master = m_DataStore.masterVolume;
        sfx = m_DataStore.sfxVolume;
        music = m_DataStore.musicVolume;
    }

    /// <summary>Applies clamped volumes to the mixer; with <paramref name="save"/>, stores them as passed and saves.</summary>
    public void SetVolumes(float master, float sfx, float music, bool save)
    {
        if (gameMixer == null) return;
        SetChannel(masterVolumeParameter, master);
        SetChannel(sfxVolumeParameter, sfx);
        SetChannel(musicVolumeParameter, music);
        if (!save) return;
        m_DataStore.masterVolume = master;
        m_DataStore.sfxVolume = sfx;
        m_DataStore.musicVolume = music;
        SaveData();
    }

    void SetChannel(string parameter, float volume)
    {
        if (string.IsNullOrEmpty(parameter)) return;
        gameMixer!.SetFloat(parameter, LogarithmicDbTransform(Math.Clamp(volume, 0f, 1f)));
    }

    /// <summary>Creates the saver and loads the record; a missing or unreadable save starts over with defaults.</summary>
    public void LoadData()
    {
        m_DataSaver = new EncryptedJsonSaver<TDataStore>(k_SavedGameFile);
        bool loaded;
        TDataStore? data;
        try
        {
            loaded = m_DataSaver.Load(out data);
        }
        catch (Exception)
        {
            Log.Info("Failed to load data, resetting");
            KeepDamagedSave();
            m_DataStore = new TDataStore();
            SaveData();
            return;
        }
        if (loaded)
        {
            m_DataStore = data!;
            return;
        }
        m_DataStore = new TDataStore();
        SaveData();
    }

    // The damaged file is kept beside the fresh one, so a reset never destroys the player's only copy.
    void KeepDamagedSave()
    {
        try
        {
            string? aside = m_DataSaver.MoveAside();
            if (aside != null) Log.Info($"[GAME] The unreadable save was kept as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[GAME] The unreadable save could not be kept aside ({e.Message}); it will be replaced");
        }
    }

    public virtual void SaveData() => m_DataSaver.Save(m_DataStore);

    /// <summary>Starts the saved record over with its defaults and saves (the settings' "Reset progress").</summary>
    public void ResetData()
    {
        m_DataStore = new TDataStore();
        SaveData();
    }

    /// <summary>Maps a 0..1 volume to decibels on a logarithmic curve: 0 gives -80 dB, 1 gives 0 dB.</summary>
    public static float LogarithmicDbTransform(float volume) =>
        MathF.Log(1f + 89f * volume) / 4.4998097f * 80f - 80f;
}
