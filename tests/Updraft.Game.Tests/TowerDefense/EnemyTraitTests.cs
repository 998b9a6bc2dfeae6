/*
 * Checks the two per-kind enemy traits on real agents in a small stepped world. Each test sets the
 * trait on an agent template, spawns a copy at a node, damages it and reads the health left.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.TowerDefense;

namespace Updraft.Game.Tests.TowerDefense;

/// <summary>What sets an enemy kind apart: armour per hit and mending over time.</summary>
public sealed class EnemyTraitTests : IDisposable
{
    readonly TestHost m_Host = new(frameTime: 0.1f);

    public EnemyTraitTests() => TargetRegistry.Clear();

    public void Dispose()
    {
        m_Host.Dispose();
        TargetRegistry.Clear();
    }

    /// <summary>
    /// A 36 hit against 6 armour deals 30. A 4 hit against 6 would fall below zero, yet still deals
    /// 0.4, a tenth of the hit.
    /// </summary>
    [Theory]
    [InlineData(4f, 0f, 4f)]
    [InlineData(4f, 6f, 0.4f)]
    [InlineData(36f, 6f, 30f)]
    [InlineData(9f, 8f, 1f)]
    public void Armour_takes_a_flat_amount_off_each_hit_but_never_all_of_it(float hit, float armour, float dealt)
    {
        var template = TdKit.AgentTemplate(health: 100f, speed: 0f, attacker: false);
        template.GetComponent<Agent>()!.armour = armour;
        var agent = TdKit.Spawn(template, TdKit.Node("A", Vector3.Zero));
        agent.TakeDamage(hit, Vector3.Zero, TdKit.Player);
        Assert.Equal(100f - dealt, agent.configuration.currentHealth, 3);
    }

    [Fact]
    public void A_mender_heals_while_it_lives_up_to_its_full_health()
    {
        var template = TdKit.AgentTemplate(health: 70f, speed: 0f, attacker: false);
        template.GetComponent<Agent>()!.mending = 8f;
        var agent = TdKit.Spawn(template, TdKit.Node("A", Vector3.Zero));
        agent.TakeDamage(40f, Vector3.Zero, TdKit.Player);
        m_Host.StepSeconds(2f);
        // 70 less 40 leaves 30, and two seconds at 8 bring 46, give or take one 0.1 s frame.
        Assert.InRange(agent.configuration.currentHealth, 30f + 8f * 1.9f, 30f + 8f * 2.1f);
        m_Host.StepSeconds(10f);
        Assert.Equal(70f, agent.configuration.currentHealth);
    }
}
