using System.Text.Json.Serialization;

namespace Updraft.Game.Core;

/// <summary>One completed level in the save: its id and the best star count.</summary>
[Serializable]
public sealed class LevelSaveData
{
    [JsonPropertyOrder(0)] public string id = "";
    [JsonPropertyOrder(1)] public int numberOfStars;

    [JsonConstructor]
    public LevelSaveData() { }

    public LevelSaveData(string levelId, int numberOfStarsEarned)
    {
        id = levelId;
        numberOfStars = numberOfStarsEarned;
    }
}
