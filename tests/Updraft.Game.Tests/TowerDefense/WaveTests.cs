/*
 * Checks when waves spawn and complete, alone and under a WaveManager. MakeWave builds a wave from
 * a list of delays, Init or StartWaves sets it going, and the host then steps time on while the
 * tests count spawns in the static registry and events in local counters. Handlers are attached
 * before the start, since an empty wave completes inside that very call.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.TowerDefense;

namespace Updraft.Game.Tests.TowerDefense;

public sealed class WaveTests : IDisposable
{
    /// <summary>
    /// Steps of 0.1 s let the checks fall just before and just after a spawn is due.
    /// </summary>
    readonly TestHost m_Host = new(frameTime: 0.1f);
    // Agents without a base attacker stay where they spawn, so the registry counts the spawns.
    readonly SceneObject m_Template = TdKit.AgentTemplate(attacker: false);
    readonly Node m_Spawn;

    public WaveTests()
    {
        TargetRegistry.Clear();
        m_Spawn = TdKit.Node("Spawn", Vector3.Zero);
    }

    public void Dispose()
    {
        m_Host.Dispose();
        TargetRegistry.Clear();
    }

    /// <summary>
    /// Each delay counts from the spawn before it, not from the start of the wave: 2, 0, 1 spawns
    /// at 2 s, 2 s and 3 s. With no delays given, the wave is empty.
    /// </summary>
    T MakeWave<T>(params float[] delays) where T : Wave, new()
    {
        var wave = new SceneObject("Wave").AddComponent<T>();
        var config = new AgentConfiguration { agentTemplate = m_Template };
        foreach (var d in delays) wave.spawnInstructions.Add(new SpawnInstruction { agentConfiguration = config, delayToSpawn = d, SpawnPoint = m_Spawn });
        return wave;
    }

    static int Spawned => TargetRegistry.agents.Count;

    [Fact]
    public void A_plain_wave_spawns_by_its_delays_and_completes_with_its_last_spawn()
    {
        var wave = MakeWave<Wave>(2f, 0f, 1f);
        int completed = 0;
        wave.waveCompleted += () => completed++;
        wave.Init();
        m_Host.StepSeconds(1.9f);
        Assert.Equal(0, Spawned);
        m_Host.StepSeconds(0.2f);
        Assert.Equal(2, Spawned);                       // the zero-delay one in the same step
        Assert.Equal(0, completed);
        m_Host.StepSeconds(1.0f);
        Assert.Equal(3, Spawned);
        Assert.Equal(1, completed);
        Assert.Equal(1f, wave.progress);
    }

    /// <summary>
    /// Spawns are due at 5, 10, 15, 20 and 25 s, while the wave's clock runs out at 10 s.
    /// Completion therefore comes with two agents out and three still to follow, and must not stop
    /// the rest.
    /// </summary>
    [Fact]
    public void A_timed_wave_completes_on_its_clock_and_keeps_spawning_after()
    {
        var wave = MakeWave<TimedWave>(5f, 5f, 5f, 5f, 5f);
        wave.timeToNextWave = 10f;
        float completedAt = -1f;
        // The start value of -1 lies outside the accepted range, so an event that never fires
        // fails the check.
        wave.waveCompleted += () => completedAt = GameClock.time;
        wave.Init();
        m_Host.StepSeconds(10.3f);
        Assert.InRange(completedAt, 9.95f, 10.15f);
        Assert.Equal(2, Spawned);
        m_Host.StepSeconds(14.5f);
        Assert.Equal(4, Spawned);
        // The repeating timer drops each step's overshoot, so the last spawn lands a little after 25 s.
        m_Host.StepSeconds(1.2f);
        Assert.Equal(5, Spawned);
    }

    [Fact]
    public void Progress_of_a_plain_wave_counts_its_spawns()
    {
        var wave = MakeWave<Wave>(1f, 1f, 1f, 1f);
        wave.Init();
        var seen = new List<float> { wave.progress };
        for (int i = 0; i < 4; i++)
        {
            m_Host.StepSeconds(1f);
            seen.Add(wave.progress);
        }
        // Quarters are exact in floating point, so the readings can be compared without a
        // tolerance.
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, seen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_manager_runs_waves_by_hand_or_by_itself(bool auto)
    {
        var o = new SceneObject("Manager");
        var manager = o.AddComponent<WaveManager>();
        manager.isAutoNextWaves = auto;
        manager.waves.Add(MakeWave<Wave>(1f));
        manager.waves.Add(MakeWave<Wave>(1f));
        int changed = 0, done = 0;
        manager.waveChanged += () => changed++;
        manager.spawningCompleted += () => done++;
        manager.StartWaves();
        m_Host.StepSeconds(3f);
        // Three seconds are enough for both one-second waves when they follow on by themselves. By
        // hand, the manager must still be on the first wave.
        Assert.Equal(auto ? 2 : 1, manager.waveNumber);
        Assert.Equal(auto ? 2 : 1, changed);
        if (!auto)
        {
            // The first call moves to the second wave and the next finds none after it. Spawning
            // is complete only when the second wave's agent has come out, which needs the steps
            // below, and the wave number stays at 2.
            manager.NextWave();
            Assert.Equal(2, changed);
            manager.NextWave();
            // Sent on at once, the last wave still has to spawn before spawning is complete.
            Assert.Equal(0, done);
            m_Host.StepSeconds(2f);
        }
        // Either way the last wave's end raises spawning completed once.
        Assert.Equal(1, done);
        Assert.Equal(2, manager.waveNumber);
    }

    [Fact]
    public void No_waves_or_an_empty_wave_warn_and_complete_at_once()
    {
        var manager = new SceneObject("Manager").AddComponent<WaveManager>();
        int done = 0;
        manager.spawningCompleted += () => done++;
        manager.StartWaves();
        Assert.Equal(1, done);
        Assert.True(m_Host.log.Contains("[LEVEL] No Waves on wave manager. Calling spawningCompleted", LogLevel.Warning));

        // A TimedWave is used here to show that an empty one does not wait for its clock: no step
        // is run between Init and the check.
        var empty = MakeWave<TimedWave>();
        int completed = 0;
        empty.waveCompleted += () => completed++;
        empty.Init();
        Assert.Equal(1, completed);
        Assert.True(m_Host.log.Contains("[LEVEL] Empty Wave", LogLevel.Warning));
    }
}
