using System.Globalization;
using System.Text.Json.Serialization;

namespace Updraft.Game.Core;

/// <summary>The root of the saved record: volumes, coins, gems, experience and player level.</summary>
/// <remarks>Member order is part of the save format, so it is pinned explicitly.</remarks>
[Serializable]
public abstract class GameDataStoreBase : IDataStore, IValidatedRecord
{
    [JsonPropertyOrder(0)] public float masterVolume;
    [JsonPropertyOrder(1)] public float sfxVolume;
    [JsonPropertyOrder(2)] public float musicVolume;
    [JsonPropertyOrder(3)] public int currency;
    [JsonPropertyOrder(4)] public int gems;
    [JsonPropertyOrder(5)] public int XP;
    [JsonPropertyOrder(6)] public int Level;

    protected GameDataStoreBase()
    {
        masterVolume = 1f;
        sfxVolume = 1f;
        musicVolume = 1f;
        currency = 100;
        gems = 5;
        XP = 1;
        Level = 1;
    }

    /// <summary>
    /// What a loaded record holds that the game cannot use, or null: a volume that is not a finite number
    /// (every later save would fail on it). Volumes outside 0..1 load as stored: the game stores
    /// volumes as they were passed and clamps them only where it applies them. Coin, gem and
    /// experience balances are not checked either: the game itself may store a negative balance,
    /// and such a save must still load.
    /// </summary>
    public virtual string? Problem()
    {
        if (!float.IsFinite(masterVolume)) return string.Create(CultureInfo.InvariantCulture, $"masterVolume is not a finite number ({masterVolume})");
        if (!float.IsFinite(sfxVolume)) return string.Create(CultureInfo.InvariantCulture, $"sfxVolume is not a finite number ({sfxVolume})");
        if (!float.IsFinite(musicVolume)) return string.Create(CultureInfo.InvariantCulture, $"musicVolume is not a finite number ({musicVolume})");
        return null;
    }

    public abstract void PreSave();
    public abstract void PostLoad();
}
