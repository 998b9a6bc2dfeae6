/*
 * Walks an enemy along a chain of nodes and keeps the target registry and the level's enemy count
 * in step with its life. Initialize readies a fresh or reused copy, then SetNode and MoveToNode
 * give it a node and a point to walk to. OnFrame tells the current node once when the agent is
 * inside it, and GetNextNode then moves on to the following node, or ends the walk when there is
 * none. Remove undoes what Initialize registered and hands the object back to the pool.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// An enemy: health, a navigation agent that walks it from node to node, and a place in the
/// running level's enemy count. A pooled copy sits still until <see cref="Initialize"/> and goes
/// back to its pool on <see cref="Remove"/>. Node volumes are tested here each frame (the agent's
/// current node only, as agents pass through other nodes' volumes).
/// </summary>
public abstract partial class Agent : Targetable
{
    public event Action<Node>? destinationReached;
#pragma warning disable CS0067 // declared for listeners; no operation raises it
    public event Action? RemoveAction;
#pragma warning restore CS0067

    public Vector3 appliedEffectOffset;
    /// <summary>Played on the level's sound board when the agent is killed (not when it reaches the base).</summary>
    public AudioClip? deathSound;
    public float deathVolume = 0.5f;
    public float appliedEffectScale = 1f;

    protected NavigationAgent? m_NavigationAgent;
    protected Node? m_CurrentNode;
    protected IEnemyCountingLevel? m_LevelManager;
    protected Vector3 m_Destination;
    /// <summary>
    /// Keeps an agent that stands in a node's volume for many frames from reporting it more than
    /// once; SetNode clears it for the next node.
    /// </summary>
    [NonCopied] bool m_EnteredCurrentNode;
    /// <summary>
    /// Set by Initialize and cleared by Remove, so a second Remove does not lower the level's count
    /// again.
    /// </summary>
    [NonCopied] bool m_Counted;
    [NonCopied] internal int m_RegistryIndex = -1;

    public State state { get; protected set; } = State.OnCompletePath;
    public float originalMovementSpeed { get; protected set; }

    public override Vector3 velocity => m_NavigationAgent?.velocity ?? Vector3.Zero;
    public NavigationAgent? navigationAgent => m_NavigationAgent;
    public int navigationMask => m_NavigationAgent?.areaMask ?? 0;
    public virtual bool isPathBlocked => m_NavigationAgent != null && m_NavigationAgent.isPathPartial;
    /// <summary>
    /// With no navigation agent this is true. Otherwise 0.3 left with a stopping distance of 0.5
    /// counts as arrived, 0.6 does not.
    /// </summary>
    public virtual bool isAtDestination => m_NavigationAgent == null || m_NavigationAgent.remainingDistance <= m_NavigationAgent.stoppingDistance;
    public bool isFlying => m_NavigationAgent != null && m_NavigationAgent.flying;
    public Node? currentNode => m_CurrentNode;

    protected override void OnCreate()
    {
        base.OnCreate();
        died += OnDied;
        LazyLoad();
        if (m_NavigationAgent != null) m_NavigationAgent.enabled = false;
    }

    /// <summary>
    /// The original speed is read only when the navigation agent is first found, so later calls
    /// cannot take a changed speed for the original.
    /// </summary>
    protected virtual void LazyLoad()
    {
        if (m_NavigationAgent == null)
        {
            m_NavigationAgent = GetComponent<NavigationAgent>();
            if (m_NavigationAgent != null) originalMovementSpeed = m_NavigationAgent.speed;
        }
        m_LevelManager ??= RunningLevel.current;
    }

    public virtual void Initialize()
    {
        ResetPositionData();
        // Cleared so that LazyLoad picks up the level running now; a reused copy could otherwise
        // count itself in an earlier one.
        m_LevelManager = null;
        LazyLoad();
        configuration.SetHealth(configuration.maxHealth);
        state = isPathBlocked ? State.OnPartialPath : State.OnCompletePath;
        if (m_NavigationAgent != null)
        {
            // Undoes any speed change left over from the copy's previous use.
            m_NavigationAgent.speed = originalMovementSpeed;
            m_NavigationAgent.enabled = true;
            m_NavigationAgent.isStopped = false;
            m_NavigationAgent.ResetPath();
        }
        m_EnteredCurrentNode = false;
        TargetRegistry.Add(this);
        m_LevelManager?.IncrementNumberOfEnemies();
        m_Counted = true;
    }

    public virtual void SetNode(Node node)
    {
        m_CurrentNode = node;
        m_EnteredCurrentNode = false;
    }

    /// <summary>Called by a node whose volume the agent entered.</summary>
    public virtual void GetNextNode(Node currentlyEnteredNode)
    {
        // Entry into any node but the current one is ignored, so crossing volumes cannot skip part
        // of the route.
        if (!ReferenceEquals(currentlyEnteredNode, m_CurrentNode)) return;
        if (m_CurrentNode == null)
        {
            Log.Error("Cannot find current node");
            return;
        }
        var next = m_CurrentNode.GetNextNode();
        if (next != null)
        {
            SetNode(next);
            MoveToNode();
            return;
        }
        if (m_NavigationAgent != null && m_NavigationAgent.enabled) m_NavigationAgent.isStopped = true;
        // The last node stays current with its entered flag still set, so OnFrame does not report
        // the arrival again.
        HandleDestinationReached();
    }

    protected virtual void MoveToNode()
    {
        if (m_CurrentNode == null) return;
        var p = m_CurrentNode.GetRandomPointInNodeArea();
        // The random point supplies only X and Z; the height is the node's own.
        p.Y = m_CurrentNode.transform.position.Y;
        m_Destination = p;
        NavigateTo(p);
    }

    protected virtual void HandleDestinationReached()
    {
        // Set before the event, so listeners already see the path as complete.
        state = State.PathComplete;
        if (m_CurrentNode != null) destinationReached?.Invoke(m_CurrentNode);
    }

    protected override void OnFrame()
    {
        Mend();
        if (m_CurrentNode != null && !m_EnteredCurrentNode && m_CurrentNode.Contains(position))
        {
            // Must come before the call: the node may answer through GetNextNode, whose SetNode
            // clears the flag for the new node, and setting it afterwards would mark that node as
            // already entered.
            m_EnteredCurrentNode = true;
            m_CurrentNode.OnAgentEntered(this);
        }
    }

    protected virtual void NavigateTo(Vector3 nextPoint)
    {
        LazyLoad();
        if (m_NavigationAgent != null && m_NavigationAgent.isOnNavMesh) m_NavigationAgent.SetDestination(nextPoint);
    }

    public override void Remove()
    {
        base.Remove();
        TargetRegistry.Remove(this);
        if (m_Counted)
        {
            m_Counted = false;
            m_LevelManager?.DecrementNumberOfEnemies();
        }
        if (m_NavigationAgent != null) m_NavigationAgent.enabled = false;
        m_CurrentNode = null;
        // An object that is already inactive is not offered to the pool again.
        if (sceneObject.activeSelf) Poolable.TryPool(sceneObject);
    }

    void OnDied(DamageableBehaviour _) => TowerDefenseSoundBoard.PlayEffect(deathSound, deathVolume);

    protected override void OnDestroy()
    {
        died -= OnDied;
        // Covers an agent destroyed without Remove, which would otherwise stay listed as a target.
        TargetRegistry.Remove(this);
        base.OnDestroy();
    }

    protected virtual void OnCompletePathUpdate()
    {
        if (isPathBlocked) state = State.OnPartialPath;
    }

    protected abstract void PathUpdate();
    protected abstract void OnPartialPathUpdate();
}
