using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// A waypoint of the agents' node graph, with a flat volume (a box of <see cref="volumeSize"/>
/// on the ground, x and z) that agents enter and an optional area in which they pick their target
/// point. Its selector says which node comes next; a node without one is an end node.
/// </summary>
public class Node : Behaviour
{
    public AreaMeshCreator? areaMesh;
    public int weight = 1;
    public Vector2 volumeSize = new(2f, 2f);
    /// <summary>Path length from here to the end node, so towers can aim at the agent furthest along.</summary>
    public float distanceToGoal;

    [NonCopied] NodeSelector? m_Selector;
    [NonCopied] bool m_SelectorLooked;

    public Node? GetNextNode()
    {
        if (!m_SelectorLooked) { m_Selector = GetComponent<NodeSelector>(); m_SelectorLooked = true; }
        return m_Selector?.GetNextNode();
    }

    public Vector3 GetRandomPointInNodeArea() => areaMesh == null ? transform.position : areaMesh.GetRandomPointInside();

    /// <summary>True when a point lies inside the node's volume (rotated with the node).</summary>
    public bool Contains(Vector3 point)
    {
        var local = transform.InverseTransformPoint(point);
        var s = transform.lossyScale;
        return MathF.Abs(local.X * s.X) <= volumeSize.X * 0.5f && MathF.Abs(local.Z * s.Z) <= volumeSize.Y * 0.5f;
    }

    /// <summary>An agent entered the volume.</summary>
    public void OnAgentEntered(Agent agent) => agent.GetNextNode(this);
}
