using System.Numerics;

namespace Updraft.Engine;

/// <summary>
/// The physics world's settings and queries. Queries never allocate: hits go into buffers the
/// caller owns. Triggers are hit unless told otherwise; layer masks pick what a query sees.
/// </summary>
public static class Physics
{
    static readonly Collider[] s_One = new Collider[1];

    static PhysicsWorld World => PhysicsWorld.Of(GameLoop.Current);
    static PhysicsWorld? Existing => PhysicsWorld.Find(GameLoop.Current);

    /// <summary>The world's gravity, (0, −9.81, 0) unless the game changes it.</summary>
    public static Vector3 gravity
    {
        get => World.gravity;
        set => World.gravity = value;
    }

    /// <summary>Whether queries with <see cref="QueryTriggers.UseGlobal"/> report trigger volumes (default true).</summary>
    public static bool queriesHitTriggers
    {
        get => World.queriesHitTriggers;
        set => World.queriesHitTriggers = value;
    }

    /// <summary>Makes objects on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => World.IgnoreLayerCollision(a, b, ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => World.GetIgnoreLayerCollision(a, b);

    /// <summary>Makes two colliders pass through each other (or collide again), whatever their layers.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b) return;
        World.IgnoreCollision(a, b, ignore);
    }

    public static bool GetIgnoreCollision(Collider a, Collider b) => Existing?.GetIgnoreCollision(a, b) ?? false;

    /// <summary>The nearest collider on the ray within <paramref name="maxDistance"/>; the direction need not be of unit length.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        var w = Existing;
        return w != null && w.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Every collider on the ray, nearest first, into <paramref name="results"/>; returns how many.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Existing?.RaycastAll(origin, direction, results, maxDistance, layerMask, triggers) ?? 0;

    public static int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        RaycastAll(origin, direction, results.AsSpan(), maxDistance, layerMask, triggers);

    /// <summary>The first collider a sphere of <paramref name="radius"/> meets when moved along the ray.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        var w = Existing;
        return w != null && w.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);
    }

    /// <summary>Colliders touching the sphere, into <paramref name="results"/>; stops when it is full and returns how many.</summary>
    public static int OverlapSphere(Vector3 centre, float radius, Collider[] results, int layerMask = Layers.AllLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        return Existing?.OverlapSphere(centre, radius, results, layerMask, triggers) ?? 0;
    }

    public static int OverlapSphere(Vector3 centre, float radius, Span<Collider> results, int layerMask = Layers.AllLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Existing?.OverlapSphere(centre, radius, results, layerMask, triggers) ?? 0;

    /// <summary>True when any collider touches the sphere.</summary>
    public static bool CheckSphere(Vector3 centre, float radius, int layerMask = Layers.AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var one = s_One;
        bool any = OverlapSphere(centre, radius, one, layerMask, triggers) > 0;
        one[0] = null!;
        return any;
    }
}
