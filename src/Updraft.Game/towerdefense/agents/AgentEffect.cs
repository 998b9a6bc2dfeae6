using Updraft.Engine;

namespace Updraft.Game.TowerDefense;

/// <summary>Base of effects that act on the agent on their own object.</summary>
public abstract class AgentEffect : Behaviour
{
    protected Agent? m_Agent;

    protected override void OnCreate() => LazyLoad();

    protected void LazyLoad() => m_Agent ??= GetComponent<Agent>();
}
