/*
 * Checks four pieces of the tower-defence interface on small hand-built objects instead of a
 * loaded level: the wave progress reading, the build panel's show and hide clips, the placement
 * ghost's movement and the boss bar. Each test builds its widget, changes the state behind it and
 * steps the host so that the widget can follow. Several checks read the result before a step on
 * purpose, to prove that a change is immediate. The static target registry is cleared around each
 * test.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.TowerDefense;
using Updraft.Game.TowerDefense.UI;

namespace Updraft.Game.Tests.TowerDefense;

/// <summary>The wave progress bar's reading, the build panel's clips, the ghost's first move and the boss bar.</summary>
public sealed class WidgetEdgeTests : IDisposable
{
    readonly TestHost m_Host = new(frameTime: 0.1f);

    public WidgetEdgeTests() => TargetRegistry.Clear();

    public void Dispose()
    {
        m_Host.Dispose();
        TargetRegistry.Clear();
    }

    [Fact]
    public void Wave_progress_reads_a_quarter_more_with_each_of_four_spawns()
    {
        var o = new SceneObject("Level");
        var manager = o.AddComponent<WaveManager>();
        var wave = new SceneObject("Wave", o).AddComponent<Wave>();
        var config = new AgentConfiguration { agentTemplate = TdKit.AgentTemplate(attacker: false) };
        var spawn = TdKit.Node("Spawn", Vector3.Zero);
        for (int i = 0; i < 4; i++) wave.spawnInstructions.Add(new SpawnInstruction { agentConfiguration = config, delayToSpawn = 1f, SpawnPoint = spawn });
        manager.waves.Add(wave);
        Assert.Equal(0f, manager.waveProgress);
        manager.StartWaves();
        var readings = new List<float>();
        // Each pass waits until the registry holds that many agents and only then reads the
        // progress, so the readings follow the spawns and do not depend on exact frame times. The
        // limit keeps a wave that stops spawning from hanging the test.
        for (int spawned = 0; spawned <= 4; spawned++)
        {
            m_Host.StepUntil(() => TargetRegistry.agents.Count >= spawned, 100);
            readings.Add(manager.waveProgress);
        }
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, readings);
    }

    /// <summary>
    /// Builds a panel whose two clips scale it from 0 to 1 and back in half a second. Each clip
    /// raises its end event on its last key, and the player is handed out so that a test can look
    /// at the clip's position.
    /// </summary>
    static BuildInfoUI Panel(out AnimationPlayer anim)
    {
        var o = new SceneObject("Build Info");
        o.AddComponent<Canvas>();
        anim = o.AddComponent<AnimationPlayer>();
        var show = new AnimationClip("Show");
        show.Track("", AnimatedProperty.LocalScale).Key(0f, Vector4.Zero).Key(0.5f, Vector4.One);
        show.AddEvent(0.5f, "ShowEnd");
        var hide = new AnimationClip("Hide");
        hide.Track("", AnimatedProperty.LocalScale).Key(0f, Vector4.One).Key(0.5f, Vector4.Zero);
        hide.AddEvent(0.5f, "HideEnd");
        anim.AddClip(show);
        anim.AddClip(hide);
        var ui = o.AddComponent<BuildInfoUI>();
        ui.anim = anim;
        return ui;
    }

    [Fact]
    public void Showing_the_build_panel_while_its_hide_clip_plays_jumps_straight_to_shown()
    {
        var ui = Panel(out var anim);
        var tower = TdKit.TowerTemplate(new[] { 10 }, new[] { 5 }, new[] { 10 });
        ui.Show(tower);
        m_Host.StepSeconds(1f);
        Assert.Equal(BuildInfoUI.AnimationState.Shown, ui.state);
        ui.Hide();
        // One step is 0.1 s of a 0.5 s clip, so the second Show arrives while hiding is still
        // under way.
        m_Host.Step();
        Assert.Equal(BuildInfoUI.AnimationState.Hiding, ui.state);
        ui.Show(tower);
        Assert.Equal(BuildInfoUI.AnimationState.Shown, ui.state);
        // The jump may leave the clip playing or already stopped at its end, so either is
        // accepted. A normalized time of 1 is what shows that it does not start over from scale 0.
        Assert.True(anim.IsPlaying("Show") || anim.currentClip?.name == "Show");
        Assert.Equal(1f, anim.normalizedTime, 3);
        // The hide clip's end event does not come later and hide it after all.
        m_Host.StepSeconds(1f);
        Assert.Equal(BuildInfoUI.AnimationState.Shown, ui.state);
    }

    [Fact]
    public void A_ghost_shown_again_lands_on_its_first_target_without_gliding()
    {
        var o = new SceneObject("Ghost");
        var ghost = o.AddComponent<TowerPlacementGhost>();
        ghost.Initialize(TdKit.TowerTemplate(new[] { 10 }, new[] { 5 }, new[] { 10 }));
        ghost.Move(new Vector3(1f, 0f, 1f), Quaternion.Identity, true);
        ghost.Move(new Vector3(4f, 0f, 1f), Quaternion.Identity, true);
        m_Host.Step();
        // This proves that a ghost already in place glides, as one step does not cover the 3
        // units. Without it, the landing check below could pass with no gliding at all.
        Assert.NotEqual(new Vector3(4f, 0f, 1f), o.transform.position);
        // Hiding and showing makes the next Move count as a first one, so the ghost must not glide
        // in from its old place.
        ghost.Hide();
        ghost.Show();
        var target = new Vector3(-6f, 0f, 3f);
        ghost.Move(target, Quaternion.Identity, false);
        Assert.Equal(target, o.transform.position);
        // A step is run after landing to catch any leftover glide that would pull the ghost away
        // from its target.
        m_Host.Step();
        Assert.Equal(target, o.transform.position);
        Assert.False(ghost.isValidLook);
    }

    [Fact]
    public void The_boss_bar_shows_while_a_boss_lives_with_its_name_and_health()
    {
        TdKit.OpenGround();
        var bar = BossBar.Build(20);
        // An ordinary agent comes first, to show that the bar answers to a boss and not just to
        // any enemy on the field.
        var plain = TdKit.Spawn(TdKit.AgentTemplate(health: 50f, speed: 0f, attacker: false), TdKit.Node("A", Vector3.Zero));
        m_Host.Step();
        Assert.False(bar.canvas!.enabled);
        var template = TdKit.AgentTemplate(health: 200f, speed: 0f, attacker: false);
        var boss = template.GetComponent<Agent>()!;
        // The boss flag and name are set on the template before the spawn, so that the spawned
        // agent carries them.
        boss.isBoss = true;
        boss.displayName = "Warlord";
        var spawned = TdKit.Spawn(template, TdKit.Node("B", Vector3.One));
        m_Host.Step();
        Assert.True(bar.canvas.enabled);
        Assert.Same(spawned, bar.shownBoss);
        Assert.Equal("WARLORD  100%", bar.label!.text);
        // 100 damage off 200 health leaves half, so the fill reads 0.5 and the label 50%.
        spawned.TakeDamage(100f, Vector3.Zero, TdKit.Player);
        m_Host.Step();
        Assert.Equal(0.5f, bar.fill!.fillAmount, 3);
        Assert.Equal("WARLORD  50%", bar.label.text);
        spawned.Kill();
        m_Host.Step();
        Assert.False(bar.canvas.enabled);
        // The ordinary agent is still alive, so the bar went away because the boss died and not
        // because the field was empty.
        Assert.False(plain.isDead);
    }
}
