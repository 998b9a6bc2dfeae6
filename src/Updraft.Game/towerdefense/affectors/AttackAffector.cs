using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// Fires pooled projectiles through its launcher at the targetter's target, <see cref="fireRate"/>
/// times a second. Multi-attack affectors fire at every target in range at once.
/// </summary>
public class AttackAffector : Affector
{
    public SceneObject? projectile;
    public Transform[] projectilePoints = Array.Empty<Transform>();
    public Transform? epicenter;
    public bool isMultiAttack;
    public float fireRate = 1f;
    public Launcher? launcher;
    public Targetter? towerTargetter;
    /// <summary>Damage of one shot, for the HUD's damage per second (the projectile's damager deals it).</summary>
    public float damagePerShot;
    /// <summary>Average number of enemies one shot hurts (splash), for the HUD.</summary>
    public float averageTargetsHit = 1f;
    public Transform? turret;

    [NonCopied] float m_FireTimer;
    [NonCopied] Agent[] m_Targets = new Agent[32];

    public override float visibleRange => towerTargetter?.effectRadius ?? 0f;

    public float dps => fireRate * damagePerShot * averageTargetsHit;

    protected override void OnCreate()
    {
        launcher ??= GetComponent<Launcher>();
        towerTargetter ??= GetComponentInChildren<Targetter>();
    }

    public override void Initialize(IAlignmentProvider? affectorAlignment, int mask)
    {
        base.Initialize(affectorAlignment, mask);
        launcher ??= GetComponent<Launcher>();
        towerTargetter ??= GetComponentInChildren<Targetter>();
        if (launcher != null) launcher.alignment = affectorAlignment;
    }

    protected override void OnEnable()
    {
        if (towerTargetter != null) towerTargetter.enabled = true;
    }

    protected override void OnDisable()
    {
        if (towerTargetter != null) towerTargetter.enabled = false;
    }

    /// <summary>Most shots one frame may fire: a long hitch must not empty a magazine in one go.</summary>
    const int k_MaxShotsPerFrame = 8;

    protected override void OnFrame()
    {
        m_FireTimer -= GameClock.deltaTime;
        var target = towerTargetter?.GetTarget();
        if (target != null && launcher != null && projectile != null && !launcher.CanHit(target, AimPoint(), projectile))
            target = ReachableTarget();
        if (target != null && turret != null)
        {
            var to = target.position - turret.position;
            to.Y = 0f;
            if (to.LengthSquared() > 1e-4f) turret.rotation = Transform.LookRotation(System.Numerics.Vector3.Normalize(to));
        }
        if (target == null || launcher == null || projectile == null || fireRate <= 0f)
        {
            // A tower idles ready to fire, but banks no shots while it has nothing to shoot.
            if (m_FireTimer < 0f) m_FireTimer = 0f;
            return;
        }
        // The overshoot is kept: at any frame rate and speed the tower fires fireRate shots a second.
        float period = 1f / fireRate;
        for (int shots = 0; m_FireTimer <= 0f && shots < k_MaxShotsPerFrame; shots++)
        {
            m_FireTimer += period;
            FireAt(target);
        }
        if (m_FireTimer < 0f) m_FireTimer = 0f;
    }

    System.Numerics.Vector3 AimPoint() => projectilePoints.Length > 0 ? projectilePoints[0].position : transform.position;

    /// <summary>Another enemy in range the launcher can reach, when the targetter's own pick is out of reach.</summary>
    Targetable? ReachableTarget()
    {
        if (towerTargetter == null || launcher == null || projectile == null) return null;
        int n = towerTargetter.GetAllTargets(m_Targets);
        var from = AimPoint();
        Targetable? found = null;
        for (int i = 0; i < n && found == null; i++)
            if (launcher.CanHit(m_Targets[i], from, projectile)) found = m_Targets[i];
        Array.Clear(m_Targets, 0, n);
        return found;
    }

    void FireAt(Targetable target)
    {
        if (isMultiAttack && towerTargetter != null)
        {
            int n = towerTargetter.GetAllTargets(m_Targets);
            if (n == 0) return;
            launcher!.Launch(m_Targets.AsSpan(0, n), projectile!, projectilePoints);
            Array.Clear(m_Targets, 0, n);
        }
        else
        {
            launcher!.Launch(target, projectile!, projectilePoints);
        }
    }
}
