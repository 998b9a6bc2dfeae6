/*
 * Checks the health record Damageable by itself, then inside a DamageableBehaviour. Record
 * prepares an initialised record and turns its events into text, so a test can compare their order
 * and values in one assertion. The alignment test adds sides that decide who may harm whom. The
 * last test follows a component from its first hit through death to removal.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Tests.Core;

public sealed class HealthTests : IDisposable
{
    readonly TestHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// Handlers are attached after Init, so nothing raised during set-up enters the list.
    /// healthChanged is left out; tests that need it subscribe themselves.
    /// </summary>
    static (Damageable record, List<string> events) Record(float max, float starting, IAlignmentProvider? alignment = null)
    {
        var record = new Damageable { maxHealth = max, startingHealth = starting, alignment = alignment };
        record.Init();
        var events = new List<string>();
        record.damaged += i => events.Add($"damaged {i.oldHealth}->{i.newHealth}");
        record.healed += i => events.Add($"healed {i.oldHealth}->{i.newHealth}");
        record.died += _ => events.Add("died");
        record.reachedMaxHealth += () => events.Add("max");
        return (record, events);
    }

    [Fact]
    public void Damage_clamps_at_zero_raises_damaged_then_died_and_is_refused_once_dead()
    {
        var (record, events) = Record(10, 5);

        // 5 - 8 is clamped to 0, so the reported difference is the -5 really lost, not the -8
        // asked for.
        Assert.True(record.TakeDamage(8, null, out var info));
        Assert.Equal((5f, 0f, -5f), (info.oldHealth, info.newHealth, info.healthDifference));
        // A dead record refuses the hit and raises nothing, which is why the list below has just
        // two entries.
        Assert.False(record.TakeDamage(1, null, out _));

        Assert.Equal(new[] { "damaged 5->0", "died" }, events);
        Assert.True(record.isDead);
    }

    [Fact]
    public void Healing_stops_at_the_maximum_and_reports_reaching_it()
    {
        var (record, events) = Record(10, 4);
        // 4 + 50 stops at 10. The healed event comes before the one for reaching the maximum.
        var info = record.IncreaseHealth(50);
        Assert.Equal(10f, info.newHealth);
        Assert.True(record.isAtMaxHealth);
        Assert.Equal(new[] { "healed 4->10", "max" }, events);
    }

    [Fact]
    public void Set_health_is_unclamped_and_later_changes_clamp_from_there()
    {
        var (record, _) = Record(10, 10);
        float? changed = null;
        record.healthChanged += i => changed = i.newHealth;

        // SetHealth skips the clamp, so health is 25 of 10 and the normalised value goes above 1.
        record.SetHealth(25);
        Assert.Equal(25f, changed);
        Assert.Equal(2.5f, record.normalisedHealth);
        // 25 - 1 is 24, which is clamped to the maximum, so one point of damage removes fifteen.
        record.TakeDamage(1, null, out _);
        Assert.Equal(10f, record.currentHealth);
        record.SetHealth(-3);
        record.IncreaseHealth(1); // -2, clamped up to 0
        Assert.Equal(0f, record.currentHealth);
    }

    [Fact]
    public void Friendly_sides_cannot_harm_and_opponents_can()
    {
        var players = new SimpleAlignment();
        var enemies = new SimpleAlignment();
        // Opposition runs one way: enemies list players, but players do not list enemies, so only
        // the enemies can harm the other side.
        enemies.opponents.Add(players);
        var (record, events) = Record(10, 10, players);

        // A refused hit still fills in the info, with old and new health equal, and raises no
        // event.
        Assert.False(record.TakeDamage(3, players, out var refused));
        Assert.Equal(refused.oldHealth, refused.newHealth);
        Assert.True(record.TakeDamage(3, enemies, out _));
        // An attacker without an alignment can harm, so health goes 10, 7, 4.
        Assert.True(record.TakeDamage(3, null, out _));
        Assert.Equal(4f, record.currentHealth);
        Assert.True(enemies.CanHarm(null));
        Assert.False(players.CanHarm(enemies));
        Assert.Equal(2, events.Count);
    }

    [Theory]
    [InlineData(0f, 10, 10)]
    [InlineData(-5f, 10, 10)]
    [InlineData(20f, 20, 20)]
    public void Set_max_health_ignores_non_positive_values(float max, float expectedMax, float expectedStart)
    {
        var record = new Damageable { maxHealth = 10, startingHealth = 10 };
        // A valid value sets the starting health too, as 20 does; zero or less leaves both alone.
        // The two-argument form sets them separately.
        record.SetMaxHealth(max);
        Assert.Equal((expectedMax, expectedStart), (record.maxHealth, record.startingHealth));
        record.SetMaxHealth(30, 5);
        Assert.Equal((30f, 5f), (record.maxHealth, record.startingHealth));
    }

    [Fact]
    public void Zero_maximum_is_repaired_when_normalised_health_is_read()
    {
        var record = new Damageable { maxHealth = 0, startingHealth = 0.5f };
        record.Init();
        // Reading the property is what repairs the maximum: 0 becomes 1, so the result is 0.5 / 1
        // instead of a division by zero. The repair is logged as an error.
        Assert.Equal(0.5f, record.normalisedHealth);
        Assert.Equal(1f, record.maxHealth);
        Assert.True(m_Host.log.Contains("Max Health is 0", LogLevel.Error));
    }

    [Fact]
    public void Behaviour_reports_hits_and_turns_death_into_died_then_removed()
    {
        var o = new SceneObject("agent");
        // The object stays inactive until its configuration is assigned, so the component never
        // wakes with the wrong record.
        o.SetActive(false);
        var target = o.AddComponent<DamageableBehaviour>();
        target.configuration = new Damageable { maxHealth = 10, startingHealth = 10 };
        o.SetActive(true);
        var events = new List<string>();
        target.hit += h => events.Add($"hit {h.healthChangeInfo.newHealth} at {h.damagePoint.X}");
        target.died += _ => events.Add("died");
        target.removed += _ => events.Add("removed");
        target.configuration.healthChanged += i => events.Add($"changed {i.oldHealth}->{i.newHealth}");

        target.TakeDamage(4, new Vector3(1, 0, 0), null);
        // 6 - 40 is clamped to 0. Death is handled inside this call, so died, the extra change
        // 0->0 and removed all come before the hit event. A hit handler may therefore run on an
        // object already removed.
        target.TakeDamage(40, new Vector3(2, 0, 0), null);
        // Killing a target that is already dead adds no event.
        target.Kill();

        Assert.Equal(new[] { "changed 10->6", "hit 6 at 1", "changed 6->0", "died", "changed 0->0", "removed", "hit 0 at 2" }, events);
        Assert.True(target.isDead);
    }
}
