namespace Updraft.Game.TowerDefense;

/// <summary>An agent that flies from node to node over everything; its path is never blocked.</summary>
public class FlyingAgent : Agent
{
    public override bool isPathBlocked => false;

    protected override void OnFrame()
    {
        base.OnFrame();
        PathUpdate();
    }

    protected override void PathUpdate()
    {
        if (state == State.OnCompletePath) OnCompletePathUpdate();
    }

    protected override void OnPartialPathUpdate() => state = State.OnCompletePath;
}
