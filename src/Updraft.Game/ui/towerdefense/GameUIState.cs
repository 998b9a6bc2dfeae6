namespace Updraft.Game.TowerDefense.UI;

public partial class GameUI
{
    /// <summary>What the player is doing: nothing special, placing a tower (by pointer or by drag), paused, or at the end.</summary>
    public enum State
    {
        Normal = 0,
        Building = 1,
        Paused = 2,
        GameOver = 3,
        BuildingWithDrag = 4,
    }
}
