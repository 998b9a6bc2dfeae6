namespace Updraft.Game.TowerDefense;

/// <summary>A ground agent that follows its path; on a blocked path it pushes through along the partial path.</summary>
public class WalkingAgent : Agent
{
    protected override void OnFrame()
    {
        base.OnFrame();
        PathUpdate();
    }

    protected override void PathUpdate()
    {
        switch (state)
        {
            case State.OnCompletePath: OnCompletePathUpdate(); break;
            case State.OnPartialPath: OnPartialPathUpdate(); break;
        }
    }

    protected override void OnPartialPathUpdate()
    {
        if (!isPathBlocked) state = State.OnCompletePath;
        else state = State.PushingThrough;
    }
}
