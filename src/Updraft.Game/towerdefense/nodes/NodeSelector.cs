using Updraft.Engine;

namespace Updraft.Game.TowerDefense;

/// <summary>Chooses the node that follows the one it sits on.</summary>
public abstract class NodeSelector : Behaviour
{
    public List<Node> linkedNodes = new();

    public abstract Node? GetNextNode();
}
