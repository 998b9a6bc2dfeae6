using Updraft.Engine;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// Sits on a super tower's level object and takes the tower off the map when its launcher's life
/// runs out: a burst where it stood, its cell freed, nothing refunded. Made and destroyed with the
/// level object, so an upgrade (a new level object) starts a fresh life.
/// </summary>
public class SuperTowerLife : Behaviour
{
    public SuperTowerLauncher? launcher;
    public SceneObject? crumbleEffect;
    public AudioClip? crumbleSound;

    [NonCopied] SuperTowerLauncher? m_Listening;
    [NonCopied] bool m_Gone;

    public float lifeLeft => launcher != null ? launcher.lifeLeft : 1f;
    public bool isCountingDown => launcher != null && launcher.isCountingDown;

    protected override void OnEnable()
    {
        launcher ??= GetComponent<SuperTowerLauncher>();
        if (launcher == null || m_Listening != null) return;
        m_Listening = launcher;
        launcher.death += OnDeath;
    }

    protected override void OnDisable()
    {
        if (m_Listening != null) m_Listening.death -= OnDeath;
        m_Listening = null;
    }

    void OnDeath()
    {
        // The life timer keeps calling once it has run out; the tower goes once.
        if (m_Gone) return;
        var tower = GetComponentInParent<Tower>();
        if (tower == null || tower.isDead) return;
        m_Gone = true;
        if (crumbleEffect != null) Effects.PlayAt(crumbleEffect, tower.position);
        TowerDefenseSoundBoard.PlayEffect(crumbleSound, 0.7f);
        tower.Remove();
    }
}
