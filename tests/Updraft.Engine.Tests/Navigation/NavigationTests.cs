/*
 * Checks path finding on a walkable grid and the agents that follow the paths. The first tests
 * call PathFinder directly on the Walled grid; the others build a WalkableArea, give
 * NavigationAgents a destination and step the host. An area has to be built before SetDestination
 * is called, as the agents are given no grid of their own.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Engine.Tests.Pathing;

public sealed class NavigationTests : IDisposable
{
    readonly TestHost m_Host = new(frameTime: 0.05f);

    public void Dispose() => m_Host.Dispose();

    /// <summary>A 20×10 field with a wall across x = 0 from z = −5 up to z = 3 (a gap at the top).</summary>
    static WalkableGrid Walled()
    {
        var grid = WalkableGrid.FromGround(new Vector2(-10f, -5f), new Vector2(10f, 5f), 0f, 0.5f);
        grid.MarkRectangle(new Vector2(-0.5f, -5f), new Vector2(0.5f, 3f));
        return grid;
    }

    /// <summary>
    /// Tests each leg from one corner to the next. The start is passed separately because it is not
    /// relied on to be among the corners. With no corners the result is true, so callers must check
    /// the path's end as well.
    /// </summary>
    static bool WalkableAlong(WalkableGrid grid, Vector3 from, ReadOnlySpan<Vector3> corners)
    {
        var p = from;
        foreach (var c in corners)
        {
            if (!grid.LineOfSight(p, c)) return false;
            p = c;
        }
        return true;
    }

    [Fact]
    public void A_path_goes_round_a_wall_in_straight_walkable_legs()
    {
        var grid = Walled();
        var finder = new PathFinder(grid);
        // The caller owns the buffer; FindPath fills it and returns how many entries count.
        // Whatever lies after the first n is not part of the path, hence the AsSpan and Take
        // below.
        var corners = new Vector3[NavigationAgent.MaxCorners];
        var start = new Vector3(-5f, 0f, -4f);
        var goal = new Vector3(5f, 0f, -4f);
        int n = finder.FindPath(start, goal, corners, out var status);
        Assert.Equal(PathStatus.Complete, status);
        Assert.Equal(goal, corners[n - 1]);
        Assert.True(WalkableAlong(grid, start, corners.AsSpan(0, n)), "a leg crosses the wall");
        // Two is the least possible, since the direct line at z = -4 hits the wall: one corner to
        // get round it, then the goal.
        Assert.InRange(n, 2, 6);                  // smoothed: a few corners, not one per cell
        Assert.Contains(corners.Take(n), c => c.Z > 3f);
    }

    [Fact]
    public void An_unreachable_goal_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        var grid = Walled();
        // With the gap filled, the wall spans the whole depth of the field and parts it in two.
        grid.MarkRectangle(new Vector2(-0.5f, 3f), new Vector2(0.5f, 5f));   // close the gap
        var finder = new PathFinder(grid);
        var corners = new Vector3[NavigationAgent.MaxCorners];
        int n = finder.FindPath(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), corners, out var status);
        Assert.Equal(PathStatus.Partial, status);
        var end = corners[n - 1];
        // The nearest point on the start's side lies just left of the wall, level with the goal.
        // The bounds leave room for a couple of 0.5 cells.
        Assert.True(end.X < 0f && end.X > -1.5f && MathF.Abs(end.Z) < 1f, $"ends at {end}");
    }

    [Fact]
    public void An_agent_walks_its_path_at_its_speed_and_a_crowd_does_not_stack()
    {
        var area = new SceneObject("Area").AddComponent<WalkableArea>();
        area.Build(Walled());
        var agent = new SceneObject("Agent").AddComponent<NavigationAgent>();
        agent.transform.position = new Vector3(-5f, 0f, -4f);
        agent.speed = 2f;
        Assert.True(agent.SetDestination(new Vector3(-5f, 0f, 2f)));
        m_Host.StepSeconds(1f);
        // One second at speed 2 should cover 2 units; a tenth is allowed for starting up and for
        // whole frames.
        Assert.InRange(Vector3.Distance(agent.transform.position, new Vector3(-5f, 0f, -4f)), 1.8f, 2.2f);
        // The whole way is 6 units, or 3 s, so four seconds in total leave one for arriving and
        // dropping the path.
        m_Host.StepSeconds(3f);
        Assert.False(agent.hasPath);
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(-5f, 0f, 2f)) < 0.2f);

        var crowd = new List<NavigationAgent>();
        for (int i = 0; i < 12; i++)
        {
            var a = new SceneObject("A" + i).AddComponent<NavigationAgent>();
            // All twelve start on one point that is also their goal, the hardest case for
            // separation, as their positions give no direction to part in.
            a.transform.position = new Vector3(6f, 0f, -3f);
            a.radius = 0.4f;
            a.SetDestination(new Vector3(6f, 0f, -3f));
            crowd.Add(a);
        }
        m_Host.StepSeconds(3f);
        float closest = float.MaxValue;
        for (int i = 0; i < crowd.Count; i++)
            for (int j = i + 1; j < crowd.Count; j++)
                closest = MathF.Min(closest, Vector3.Distance(crowd[i].transform.position, crowd[j].transform.position));
        // Radii of 0.4 would ask for 0.8 between centres; the test only demands that they do not
        // stand on top of each other.
        Assert.True(closest > 0.3f, $"two agents stand {closest} apart");
        // Agents pushed aside by others must still end on walkable ground.
        Assert.All(crowd, a => Assert.True(area.grid.IsWalkable(a.transform.position)));
    }

    [Fact]
    public void A_flying_agent_goes_straight_over_walls()
    {
        var area = new SceneObject("Area").AddComponent<WalkableArea>();
        area.Build(Walled());
        var agent = new SceneObject("Flier").AddComponent<NavigationAgent>();
        agent.flying = true;
        agent.baseOffset = 2f;
        agent.transform.position = new Vector3(-3f, 2f, -4f);
        agent.SetDestination(new Vector3(3f, 0f, -4f));
        // Read before any frame runs: the path is set within SetDestination and holds just the
        // goal, though the wall lies between.
        Assert.Equal(1, agent.cornerCount);
        m_Host.StepSeconds(5f);
        // The goal was given at height 0; the base offset of 2 is what keeps the agent at y = 2.
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(3f, 2f, -4f)) < 0.2f);
    }
}
