/*
 * Checks which enemy a Targetter picks under each TargetPriority. The constructor places five
 * agents on a road to one goal, with positions and health that give each priority a different
 * answer, and a speed that hardly moves them. Watcher puts a tower beside the road; the tests set
 * the priority on the Tower, step the host so that a search can run, and read the pick from the
 * Targetter on its child object. TargetRegistry is static and is cleared before and after each
 * test.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.TowerDefense;

namespace Updraft.Game.Tests.TowerDefense;

/// <summary>What a tower shoots first, by the player's choice, on a fixed crowd walking one road.</summary>
public sealed class TargetPriorityTests : IDisposable
{
    readonly TestHost m_Host = new(frameTime: 1f / 30f);
    /// <summary>
    /// In the same order as s_Crowd, so the expected numbers in the tests index both.
    /// </summary>
    readonly Agent[] m_Crowd;

    // Along the road from x = -6 to the goal at x = 6: position and health of each.
    static readonly (float x, float health)[] s_Crowd =
    {
        (-4f, 30f), // 0: least far along
        (4f, 40f),  // 1: furthest along
        (0f, 80f),  // 2: strongest
        (-1f, 20f), // 3: nearest the tower
        (2f, 5f),   // 4: weakest
    };

    public TargetPriorityTests()
    {
        Log.ConsoleEnabled = false;
        TargetRegistry.Clear();
        new SceneObject("Pools").AddComponent<PoolManager>();
        TdKit.OpenGround();
        var goal = TdKit.Node("Goal", new Vector3(6f, 0f, 0f));
        m_Crowd = new Agent[s_Crowd.Length];
        // At this speed an agent covers a thousandth of a unit per second, so the distances in
        // s_Crowd hold for the whole test.
        var template = TdKit.AgentTemplate(health: 100f, speed: 0.001f, attacker: false);
        for (int i = 0; i < s_Crowd.Length; i++)
        {
            var at = TdKit.Node("At" + i, new Vector3(s_Crowd[i].x, 0f, 0f));
            TdKit.Link(at, goal);
            m_Crowd[i] = TdKit.Spawn(template, at);
            // All five share one template with 100 health, so each one's own value is set after it
            // is spawned.
            m_Crowd[i].configuration.SetHealth(s_Crowd[i].health);
        }
        m_Host.Step(3);
    }

    public void Dispose()
    {
        m_Host.Dispose();
        TargetRegistry.Clear();
    }

    /// <summary>
    /// The targetter sits on a child, where it can reach the Tower on its parent. From the spot the
    /// tests use, the farthest agent is about 5.6 units away, so a radius of 8 takes in the whole
    /// crowd.
    /// </summary>
    static (Tower tower, Targetter targetter) Watcher(Vector3 at, bool flying = true)
    {
        var o = new SceneObject("Tower");
        o.transform.position = at;
        var tower = o.AddComponent<Tower>();
        var t = new SceneObject("Level", o).AddComponent<Targetter>();
        t.effectRadius = 8f;
        t.targetsFlying = flying;
        return (tower, t);
    }

    [Theory]
    [InlineData(TargetPriority.First, 1)]
    [InlineData(TargetPriority.Last, 0)]
    [InlineData(TargetPriority.Strongest, 2)]
    [InlineData(TargetPriority.Weakest, 4)]
    [InlineData(TargetPriority.Closest, 3)]
    public void Each_priority_picks_its_enemy_from_the_crowd(TargetPriority priority, int expected)
    {
        var (tower, targetter) = Watcher(new Vector3(-1f, 0f, 2.5f));
        tower.targetPriority = priority;
        m_Host.Step(2);
        Assert.Same(m_Crowd[expected], targetter.GetTarget());
    }

    [Fact]
    public void A_changed_priority_retargets_at_the_next_search_and_cycling_wraps()
    {
        var (tower, targetter) = Watcher(new Vector3(-1f, 0f, 2.5f));
        m_Host.Step(2);
        // No priority has been set yet, so this also pins First as the default.
        Assert.Same(m_Crowd[1], targetter.GetTarget());
        Assert.Equal(TargetPriority.Last, tower.CycleTargetPriority());
        m_Host.StepSeconds(0.2f);
        Assert.Same(m_Crowd[0], targetter.GetTarget());
        // One cycle above and four here make five, the number of priorities, which leads back to
        // First.
        for (int i = 0; i < 4; i++) tower.CycleTargetPriority();
        Assert.Equal(TargetPriority.First, tower.targetPriority);
    }

    [Fact]
    public void A_tower_that_cannot_hit_fliers_never_picks_one_whatever_its_priority()
    {
        // With 500 health against 80 for the strongest walker, the flier wins under Strongest
        // wherever it may be targeted at all.
        var flier = TdKit.AgentTemplate(health: 500f, speed: 0.001f, attacker: false);
        flier.GetComponent<NavigationAgent>()!.flying = true;
        var high = TdKit.Spawn(flier, TdKit.Node("Sky", new Vector3(-1f, 0f, 1.5f)));
        var (tower, ground) = Watcher(new Vector3(-1f, 0f, 2.5f), flying: false);
        // The control: the same place and priority but fliers allowed. Its pick proves that the
        // flier is in range, so the other tower passes it over for flying alone.
        var (_, any) = Watcher(new Vector3(-1f, 0f, 2.5f));
        any.GetComponentInParent<Tower>()!.targetPriority = TargetPriority.Strongest;
        tower.targetPriority = TargetPriority.Strongest;
        m_Host.Step(2);
        Assert.Same(high, any.GetTarget());
        Assert.Same(m_Crowd[2], ground.GetTarget());
    }

    [Fact]
    public void A_real_gun_keeps_its_priority_through_an_upgrade()
    {
        var templates = new TowerDefenseTemplates(1f, new[] { "gun" });
        var gun = Templates.Instantiate(templates.towers["gun"]);
        gun.transform.position = new Vector3(-1f, 0f, 2.5f);
        gun.Initialize(null, IntVector2.zero);
        gun.targetPriority = TargetPriority.Weakest;
        gun.UpgradeTower();
        // Done after the upgrade, because currentTowerLevel must be the level that will do the
        // searching.
        gun.currentTowerLevel!.SetAffectorState(true);
        m_Host.Step(3);
        Assert.Equal(TargetPriority.Weakest, gun.targetPriority);
        Assert.Same(m_Crowd[4], gun.currentTarget);
    }
}
