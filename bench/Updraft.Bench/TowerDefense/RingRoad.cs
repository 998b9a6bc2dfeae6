using System.Numerics;
using Updraft.Engine;
using Updraft.Game.TowerDefense;

namespace Updraft.Bench.TowerDefense;

/// <summary>A ring of nodes, each leading on round it: agents walk it for ever, so a crowd's size holds.</summary>
static class RingRoad
{
    public const int Nodes = 12;

    public static Node[] Build()
    {
        var nodes = new Node[Nodes];
        for (int i = 0; i < Nodes; i++)
        {
            float a = i * MathF.Tau / Nodes;
            var o = new SceneObject("Node " + i);
            o.transform.position = new Vector3(MathF.Cos(a) * 22f, 0f, MathF.Sin(a) * 22f);
            nodes[i] = o.AddComponent<Node>();
            nodes[i].volumeSize = new Vector2(3f, 3f);
        }
        for (int i = 0; i < Nodes; i++) nodes[i].sceneObject.AddComponent<FixedNodeSelector>().linkedNodes.AddRange(new[] { nodes[(i + 2) % Nodes], nodes[(i + 1) % Nodes] });
        return nodes;
    }
}
