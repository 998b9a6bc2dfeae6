using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense;

/// <summary>Hands out the linked nodes in turn, starting with the second and wrapping round.</summary>
public class FixedNodeSelector : NodeSelector
{
    protected int m_NodeIndex;

    public override Node? GetNextNode()
    {
        if (linkedNodes.Count == 0) return null;
        linkedNodes.Next(ref m_NodeIndex, wrap: true);
        return linkedNodes[m_NodeIndex];
    }
}
