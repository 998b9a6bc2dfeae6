using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense;

/// <summary>Picks a linked node at random by the nodes' weights (read once, at creation).</summary>
public class RandomNodeSelector : NodeSelector
{
    protected int m_WeightSum;

    protected override void OnCreate() => RecalculateWeightSum();

    public void RecalculateWeightSum()
    {
        m_WeightSum = 0;
        foreach (var n in linkedNodes) if (n != null) m_WeightSum += n.weight;
    }

    public override Node? GetNextNode()
    {
        if (linkedNodes == null) return null;
        return linkedNodes.WeightedSelection(m_WeightSum, static n => n.weight);
    }
}
