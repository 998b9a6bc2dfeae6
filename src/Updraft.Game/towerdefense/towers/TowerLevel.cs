using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// One level of a tower: its model, its affectors and its numbers. Made as a child of the tower
/// when the tower reaches this level and destroyed when it leaves it.
/// </summary>
public class TowerLevel : Behaviour
{
    public SceneObject? towerGhostTemplate;
    public SceneObject? buildEffectTemplate;
    public TowerLevelData levelData = new();

    [NonCopied] protected Tower? m_ParentTower;
    [NonCopied] protected Affector[]? m_Affectors;
    public int mask;

    public int cost => levelData.cost;
    public int sell => levelData.sell;
    public int maxHealth => levelData.maxHealth;
    public int startingHealth => levelData.startingHealth;
    public string description => levelData.description;
    public string upgradeDescription => levelData.upgradeDescription;
    public Tower? parentTower => m_ParentTower;

    public Affector[] Affectors => m_Affectors ??= sceneObject.GetComponentsInChildren<Affector>(includeInactive: true);

    public void Initialize(Tower tower, int enemyMask, IAlignmentProvider? alignment)
    {
        mask = enemyMask;
        foreach (var affector in Affectors) affector.Initialize(alignment, mask);
        m_ParentTower = tower;
    }

    public void SetAffectorState(bool state)
    {
        foreach (var affector in Affectors)
            if (affector != null && affector.exists) affector.enabled = state;
    }

    public void Kill() => m_ParentTower?.KillTower();

    /// <summary>What the level's first attack affector is aiming at, if anything.</summary>
    public Targetable? currentTarget
    {
        get
        {
            var affectors = Affectors;
            for (int i = 0; i < affectors.Length; i++)
                if (affectors[i] is AttackAffector attack && attack.enabled && attack.towerTargetter != null) return attack.towerTargetter.GetTarget();
            return null;
        }
    }

    /// <summary>Whether the level picks targets at all (the frost spire and the mint do not).</summary>
    public bool choosesTargets
    {
        get
        {
            foreach (var a in Affectors) if (a is AttackAffector attack && !attack.isMultiAttack) return true;
            return false;
        }
    }

    /// <summary>The largest range among the affectors that show one, for the range ring.</summary>
    public float GetRadiusVisualizers()
    {
        float r = 0f;
        foreach (var a in Affectors) r = MathF.Max(r, a.visibleRange);
        return r;
    }

    /// <summary>Damage per second of the level's attack affectors (rate × damage × average enemies hit).</summary>
    public float GetTowerDps()
    {
        float dps = 0f;
        foreach (var a in Affectors) if (a is AttackAffector attack) dps += attack.dps;
        return dps;
    }

    protected override void OnStart()
    {
        if (buildEffectTemplate != null) Effects.PlayAt(buildEffectTemplate, transform.position);
    }
}
