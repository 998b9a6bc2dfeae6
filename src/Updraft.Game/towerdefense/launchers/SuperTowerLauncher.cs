using Updraft.Engine;
using Updraft.Game.Core;

using Timer = Updraft.Game.Core.Timer;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// The launcher of a short-lived super tower: it aims homing shots at random enemies in range and
/// lives <see cref="towerLifeSpan"/> seconds once the waves run, then raises <see cref="death"/>.
/// It aims a shot without firing it; the shot is sent on by <see cref="launchOnAim"/>.
/// </summary>
public class SuperTowerLauncher : Launcher
{
    public float towerLifeSpan = 10f;
    public float fireVectorXRotationAdjustment = 45f;
    /// <summary>Fires the aimed shot straight away (our super tower's shots leave as they are aimed).</summary>
    public bool launchOnAim = true;

    public event Action? death;

    /// <summary>Share of its life still ahead (1 until the waves start it).</summary>
    public float lifeLeft => m_LifeTimer == null ? 1f : 1f - m_LifeTimer.normalizedProgress;
    /// <summary>True once the waves run and its life counts down.</summary>
    public bool isCountingDown => m_LifeTimer != null;

    /// <summary>Test seam: a seeded source so a scripted game plays the same every run.</summary>
    internal static Random? s_Random;

    [NonCopied] Timer? m_LifeTimer;
    [NonCopied] LevelManager? m_Listening;

    public override void Launch(ReadOnlySpan<Agent> enemies, SceneObject attack, Transform[] firingPoints)
    {
        if (enemies.Length == 0 || firingPoints.Length == 0) return;
        var enemy = enemies[(s_Random ?? Random.Shared).Next(enemies.Length)];
        var copy = TakeCopy(attack);
        if (copy == null) return;
        Launch(enemy, copy, GetRandomTransform(firingPoints));
    }

    public override void Launch(Targetable enemy, SceneObject attack, Transform firingPoint)
    {
        var projectile = attack.GetComponent<HomingLinearProjectile>();
        if (projectile == null)
        {
            Log.Error("No HomingLinearProjectile attached to attack object");
            return;
        }
        var start = firingPoint.position;
        var point = Ballistics.CalculateLinearLeadingTargetPoint(start, enemy.position, enemy.velocity, projectile.startSpeed, projectile.acceleration, 2);
        projectile.SetHomingTarget(enemy);
        PlayParticles(fireParticleSystem, start, point);
        if (launchOnAim)
        {
            // Out of the top of the tower, then curving onto the target.
            var up = start + new System.Numerics.Vector3(0f, MathF.Tan(fireVectorXRotationAdjustment * MathF.PI / 180f), 0f);
            projectile.FireAtPoint(start, up + (point - start) * 0.2f);
            PlayLaunchSound();
        }
    }

    protected override void OnEnable()
    {
        var level = LevelManager.instance;
        if (level == null) return;
        if (level.levelState is LevelState.SpawningEnemies or LevelState.AllEnemiesSpawned) StartLife();
        else
        {
            level.levelStateChanged += OnLevelStateChanged;
            m_Listening = level;
        }
    }

    protected override void OnDisable()
    {
        if (m_Listening != null) m_Listening.levelStateChanged -= OnLevelStateChanged;
        m_Listening = null;
    }

    void OnLevelStateChanged(LevelState previous, LevelState current)
    {
        if (current is LevelState.SpawningEnemies or LevelState.AllEnemiesSpawned) StartLife();
    }

    void StartLife() => m_LifeTimer ??= new Timer(towerLifeSpan, RaiseDeath);

    void RaiseDeath() => death?.Invoke();

    protected override void OnFrame() => m_LifeTimer?.Tick(GameClock.deltaTime);
}
