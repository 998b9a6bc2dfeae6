using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// A building of the player: a list of level templates, the current one instantiated as a child.
/// Built on a placement area at level 0, upgraded by swapping its level object, sold back for
/// money. Its affectors run only while enemies are about.
/// </summary>
public class Tower : Targetable
{
    public TowerLevel[] levels = Array.Empty<TowerLevel>();
    public string towerName = "";
    public IntVector2 dimensions = IntVector2.one;
    public int enemyLayerMask = -1;
    /// <summary>The player's pick of what this tower shoots; a field of the tower, so upgrades keep it.</summary>
    public TargetPriority targetPriority = TargetPriority.First;

    public int currentLevel { get; protected set; }
    public TowerLevel? currentTowerLevel { get; protected set; }
    public IntVector2 gridPosition { get; protected set; }
    public IPlacementArea? placementArea { get; protected set; }

#pragma warning disable CS0067 // declared for the HUD; nothing raises them yet
    public event Action<Tower>? towerDeleted;
    public event Action<Tower>? towerDestroyed;
#pragma warning restore CS0067

    [NonCopied] LevelManager? m_Listening;
    [NonCopied] bool m_Rebuilt;

    public int purchaseCost => levels.Length > 0 ? levels[0].cost : 0;
    public bool isAtMaxLevel => currentLevel == levels.Length - 1;
    public SceneObject? towerGhostTemplate => levels.Length > 0 ? levels[Math.Clamp(currentLevel, 0, levels.Length - 1)].towerGhostTemplate : null;

    public virtual void Initialize(IPlacementArea? targetArea, IntVector2 destination)
    {
        placementArea = targetArea;
        gridPosition = destination;
        if (targetArea != null)
        {
            transform.SetPositionAndRotation(targetArea.GridToWorld(destination, dimensions), targetArea.transform.rotation);
            targetArea.Occupy(destination, dimensions);
        }
        SetLevel(0);
        if (LevelManager.instanceExists && m_Listening == null)
        {
            m_Listening = LevelManager.instance!;
            m_Listening.levelStateChanged += OnLevelStateChanged;
            OnLevelStateChanged(m_Listening.levelState, m_Listening.levelState);
        }
        TargetRegistry.Add(this);
    }

    protected override void OnStart()
    {
        if (m_Rebuilt) return;
        m_Rebuilt = true;
        // The level-0 object is made again once the tower has started, as its levels expect.
        if (currentLevel == 0 && currentTowerLevel != null)
        {
            SetLevel(0);
            if (m_Listening != null) OnLevelStateChanged(m_Listening.levelState, m_Listening.levelState);
        }
    }

    protected void SetLevel(int level)
    {
        if (level < 0 || level >= levels.Length) return;
        currentLevel = level;
        if (currentTowerLevel != null) SceneObject.DestroyImmediate(currentTowerLevel.sceneObject);
        currentTowerLevel = Templates.Instantiate(levels[level], transform);
        currentTowerLevel.transform.localPosition = System.Numerics.Vector3.Zero;
        currentTowerLevel.transform.localRotation = System.Numerics.Quaternion.Identity;
        currentTowerLevel.Initialize(this, enemyLayerMask, configuration.alignmentProvider);
        ScaleHealth();
        if (m_Listening != null) OnLevelStateChanged(m_Listening.levelState, m_Listening.levelState);
    }

    public virtual bool UpgradeTower()
    {
        if (isAtMaxLevel) return false;
        SetLevel(currentLevel + 1);
        return true;
    }

    public virtual bool DowngradeTower()
    {
        if (currentLevel == 0) return false;
        SetLevel(currentLevel - 1);
        return true;
    }

    public virtual bool UpgradeTowerToLevel(int level)
    {
        if (level < 0 || level >= levels.Length || isAtMaxLevel) return false;
        SetLevel(level);
        return true;
    }

    /// <summary>The enemy the tower is aiming at now (for the focus ring), if any.</summary>
    public Targetable? currentTarget => currentTowerLevel?.currentTarget;

    /// <summary>Whether the player's priority means anything for this tower.</summary>
    public bool choosesTargets => currentTowerLevel != null && currentTowerLevel.choosesTargets;

    /// <summary>Steps to the next priority, wrapping after the last.</summary>
    public TargetPriority CycleTargetPriority()
    {
        targetPriority = (TargetPriority)(((int)targetPriority + 1) % 5);
        return targetPriority;
    }

    public int GetCostForNextLevel() => isAtMaxLevel ? -1 : levels[currentLevel + 1].cost;

    public int GetSellLevel() => GetSellLevel(currentLevel);

    /// <summary>The full price paid while still building; afterwards the level's sell value.</summary>
    public int GetSellLevel(int level)
    {
        if (LevelManager.instanceExists && LevelManager.instance!.levelState == LevelState.Building)
        {
            int sum = 0;
            for (int i = 0; i <= level && i < levels.Length; i++) sum += levels[i].cost;
            return sum;
        }
        return levels.Length == 0 ? 0 : levels[Math.Clamp(currentLevel, 0, levels.Length - 1)].sell;
    }

    public void Sell() => Remove();

    public override void Remove()
    {
        base.Remove();
        TargetRegistry.Remove(this);
        placementArea?.Clear(gridPosition, dimensions);
        SceneObject.Destroy(sceneObject);
    }

    public void KillTower() => Kill();

    protected virtual void ScaleHealth()
    {
        var level = currentTowerLevel;
        if (level == null) return;
        float normalised = configuration.maxHealth > 0f ? configuration.normalisedHealth : 1f;
        configuration.SetMaxHealth(level.maxHealth);
        if (currentLevel == 0) configuration.SetHealth(configuration.maxHealth);
        else configuration.SetHealth(MathF.Floor(normalised * configuration.maxHealth));
    }

    protected virtual void OnLevelStateChanged(LevelState previous, LevelState current)
    {
        currentTowerLevel?.SetAffectorState(current is LevelState.SpawningEnemies or LevelState.AllEnemiesSpawned);
    }

    protected override void OnDestroy()
    {
        if (m_Listening != null) m_Listening.levelStateChanged -= OnLevelStateChanged;
        m_Listening = null;
        TargetRegistry.Remove(this);
    }
}
