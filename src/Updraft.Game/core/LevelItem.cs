namespace Updraft.Game.Core;

/// <summary>One authored level: its id (the key of saved progress), texts, scene and rewards.</summary>
[Serializable]
public sealed class LevelItem
{
    public string id = null!;
    public string name = null!;
    public string description = null!;
    public string sceneName = null!;
    public int Level_Reward_Coins = 100;
    public int Level_Reward_Gems = 2;
    public int Level_Reward_XP = 150;
}
