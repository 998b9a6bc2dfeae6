using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.TowerDefense;

namespace Updraft.Bench.TowerDefense;

/// <summary>A ring of nodes, each leading on round it: agents walk it for ever, so a crowd's size holds.</summary>
static class RingRoad
{
    public const int Nodes = 12;

    /// <summary>A fresh loop with pools and an 80 m walkable square, at normal time and quiet.</summary>
    public static GameLoop PrepareGround()
    {
        Log.ConsoleEnabled = false;
        var loop = GameLoop.Reset();
        TargetRegistry.Clear();
        GameClock.timeScale = 1f;
        new SceneObject("Pools").AddComponent<PoolManager>();
        var area = new SceneObject("Walkable").AddComponent<WalkableArea>();
        area.Build(WalkableGrid.FromGround(new Vector2(-40f, -40f), new Vector2(40f, 40f), 0f, 0.5f));
        return loop;
    }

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
