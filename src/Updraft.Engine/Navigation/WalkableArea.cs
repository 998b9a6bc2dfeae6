using System.Numerics;

namespace Updraft.Engine;

/// <summary>
/// The scene's walkable area: its grid, one shared path finder and the crowd of agents on it.
/// Created by the level builder before any agent; the newest live area is <see cref="current"/>.
/// Each frame it files every agent into the crowd's buckets before the agents steer.
/// </summary>
public sealed class WalkableArea : Behaviour
{
    static WalkableArea? s_Current;

    [NonCopied] WalkableGrid? m_Grid;
    [NonCopied] PathFinder? m_Finder;
    [NonCopied] NavigationCrowd? m_Crowd;

    public static WalkableArea? current => s_Current != null && s_Current.exists ? s_Current : null;

    public WalkableGrid grid => m_Grid ?? throw new InvalidOperationException("The walkable area has no grid yet; call Build first.");
    public PathFinder pathFinder => m_Finder!;
    public NavigationCrowd crowd => m_Crowd ??= new NavigationCrowd(2f);

    public void Build(WalkableGrid grid)
    {
        m_Grid = grid;
        m_Finder = new PathFinder(grid);
        m_Crowd ??= new NavigationCrowd(2f);
    }

    public bool isBuilt => m_Grid != null;

    protected internal override void OnCreate() => s_Current = this;

    protected internal override void OnFrame() => m_Crowd?.Rebuild();

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(s_Current, this)) s_Current = null;
    }

    /// <summary>Plans a path on this area (see <see cref="PathFinder.FindPath"/>).</summary>
    public int FindPath(Vector3 start, Vector3 goal, Span<Vector3> corners, out PathStatus status)
    {
        if (m_Finder == null) { status = PathStatus.Invalid; return 0; }
        return m_Finder.FindPath(start, goal, corners, out status);
    }
}
