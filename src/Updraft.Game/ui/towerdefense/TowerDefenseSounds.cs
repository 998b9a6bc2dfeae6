/*
 * Plays one clip whenever the game UI reports a tower built or upgraded, subscribing at start to
 * the instance it finds and unsubscribing from that same kept reference on destroy.
 */
using Updraft.Engine;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>Short sounds for building and upgrading towers (the end screen and the keep play their own).</summary>
public class TowerDefenseSounds : Behaviour
{
    public AudioSource? source;
    public AudioClip? buildClip;
    GameUI? m_UI;

    protected override void OnStart()
    {
        m_UI = GameUI.instance;
        if (m_UI == null) return;
        m_UI.towerBuilt += OnTower;
        m_UI.towerUpgraded += OnTower;
    }

    protected override void OnDestroy()
    {
        if (m_UI == null) return;
        m_UI.towerBuilt -= OnTower;
        m_UI.towerUpgraded -= OnTower;
    }

    void OnTower(Tower tower)
    {
        // The sound board goes first; the local source plays only when there is no board and
        // effects are on.
        if (TowerDefenseSoundBoard.instanceExists) TowerDefenseSoundBoard.PlayEffect(buildClip, 0.7f);
        else if (TowerDefenseSoundBoard.effectsOn && source != null && buildClip != null) source.PlayOneShot(buildClip, 0.7f);
    }
}
