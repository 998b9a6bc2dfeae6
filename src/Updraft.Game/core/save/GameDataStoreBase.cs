using System.Text.Json.Serialization;

namespace Updraft.Game.Core;

/// <summary>The root of the saved record: volumes, coins, gems, experience and player level.</summary>
/// <remarks>Member order is part of the save format, so it is pinned explicitly.</remarks>
[Serializable]
public abstract class GameDataStoreBase : IDataStore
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

    public abstract void PreSave();
    public abstract void PostLoad();
}
