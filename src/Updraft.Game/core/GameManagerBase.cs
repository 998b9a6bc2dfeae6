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

    /// <summary>Applies clamped volumes to the mixer; with <paramref name="save"/>, stores them as passed and saves.
    /// A volume that is not a finite number is refused before anything is applied or stored: it
    /// could not be written to the save file.</summary>
    public void SetVolumes(float master, float sfx, float music, bool save)
    {
        RequireFinite(master, nameof(master));
        RequireFinite(sfx, nameof(sfx));
        RequireFinite(music, nameof(music));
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

    static void RequireFinite(float volume, string name)
    {
        if (!float.IsFinite(volume))
            throw new ArgumentOutOfRangeException(name, volume, "A volume must be a finite number (0 to 1).");
    }

    void SetChannel(string parameter, float volume)
    {
        if (string.IsNullOrEmpty(parameter)) return;
        gameMixer!.SetFloat(parameter, LogarithmicDbTransform(Math.Clamp(volume, 0f, 1f)));
    }

    /// <summary>
    /// Why saving is off for this run, or null. Set when the save file exists but could not be read
    /// (or a damaged one could not be moved aside): the game then plays on defaults in memory and
    /// never writes over the file that still holds the player's progress.
    /// </summary>
    public string? savingBlockedReason => m_SavingBlocked;
    string? m_SavingBlocked;
    bool m_SaveFailureShown;

    /// <summary>True when the last save attempt failed; the next change tries again.</summary>
    public bool hasUnsavedChanges { get; private set; }

    /// <summary>
    /// Creates the saver and loads the record. No save file: a fresh record, saved at once. A file
    /// that was read but is damaged: it is kept aside (numbered copies) and a fresh record replaces
    /// it. A file that could not be read at all: defaults in memory, and the file is left alone.
    /// </summary>
    public void LoadData()
    {
        m_SavingBlocked = null;
        m_SaveFailureShown = false;
        bool loaded;
        TDataStore? data;
        try
        {
            m_DataSaver = new EncryptedJsonSaver<TDataStore>(k_SavedGameFile);
            loaded = m_DataSaver.Load(out data);
        }
        catch (SaveFileCorruptException e)
        {
            Log.Info($"Failed to load data, resetting: {e.Message}");
            m_DataStore = new TDataStore();
            if (KeepDamagedSave(e.Message)) SaveData();
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[GAME] The save file could not be read ({e.Message}); playing on defaults without saving, the file is left as it is");
            m_DataStore = new TDataStore();
            BlockSaving(e.Message);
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
    // False when it could not be moved: then nothing may be written over it.
    bool KeepDamagedSave(string cause)
    {
        try
        {
            string? aside = m_DataSaver.MoveAside();
            if (aside != null)
            {
                Log.Info($"[GAME] The unreadable save was kept as {aside}");
                PlayerNotices.Post($"Your saved progress could not be read ({cause}), so it starts over. The damaged save was kept as {aside}");
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[GAME] The unreadable save could not be kept aside ({e.Message}); it is left as it is and nothing is saved this run");
            BlockSaving($"the damaged save file could not be moved aside ({e.Message})");
            return false;
        }
    }

    void BlockSaving(string reason)
    {
        m_SavingBlocked = reason;
        PlayerNotices.Post($"Your saved progress could not be read ({reason}). Playing without saving, so the file is kept as it is.");
    }

    /// <summary>
    /// Writes the record. A failure never reaches the caller (a screen must not break on it): the
    /// values stay in memory, the player is told once, and the next change saves again.
    /// </summary>
    public virtual void SaveData()
    {
        if (m_SavingBlocked != null)
        {
            hasUnsavedChanges = true;
            return;
        }
        try
        {
            m_DataSaver.Save(m_DataStore);
            hasUnsavedChanges = false;
            if (m_SaveFailureShown) Log.Info("[GAME] Progress saved again");
            m_SaveFailureShown = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            hasUnsavedChanges = true;
            Log.Warning($"[GAME] Progress could not be saved: {e.Message}");
            if (m_SaveFailureShown) return;
            m_SaveFailureShown = true;
            PlayerNotices.Post($"Progress could not be saved: {e.Message}");
        }
    }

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
