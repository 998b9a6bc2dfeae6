namespace Updraft.Game.TowerDefense;

public partial class Agent
{
    /// <summary>How the agent is getting on along its path.</summary>
    public enum State
    {
        OnCompletePath = 0,
        OnPartialPath = 1,
        Attacking = 2,
        PushingThrough = 3,
        PathComplete = 4,
    }
}
