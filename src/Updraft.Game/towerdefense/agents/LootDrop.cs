using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense;

/// <summary>Pays the agent's loot into the level's money when the agent is killed (not when it reaches the base).</summary>
public class LootDrop : Behaviour
{
    public int lootDropped = 5;
    Agent? m_Agent;

    /// <summary>Raised with the amount and where it dropped, for a floating coin effect.</summary>
    public static event Action<int, System.Numerics.Vector3>? lootPaid;

    protected override void OnCreate()
    {
        m_Agent = GetComponent<Agent>();
        if (m_Agent != null) m_Agent.died += OnDied;
    }

    protected override void OnDestroy()
    {
        if (m_Agent != null) m_Agent.died -= OnDied;
    }

    void OnDied(DamageableBehaviour agent)
    {
        if (lootDropped <= 0 || !LevelManager.instanceExists) return;
        LevelManager.instance!.currency.AddCurrency(lootDropped);
        lootPaid?.Invoke(lootDropped, agent.position);
    }
}
