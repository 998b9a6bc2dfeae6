using System.Numerics;

namespace Updraft.Game.Flight;

public enum SceneryShape { Box, Sphere, Hull }

/// <summary>
/// A static collider a piece of scenery asks for, in world space. <see cref="tag"/> is
/// "Environment" (touching it is a crash), "Water" (touching it ditches the aircraft) or "Untagged"
/// (solid ground the aircraft can land on, as a pier deck).
/// Box: <see cref="size"/> is the full size, centred on <see cref="centre"/>, turned by <see cref="yaw"/> degrees.
/// Sphere: <see cref="size"/>.X is the radius. Hull: <see cref="vertices"/> and <see cref="triangles"/>
/// are a coarse surface in world space (peaks, cones, mesas). <see cref="kind"/> is the scenery
/// kind's name (the collider's object is named after it, so a crash can say what was hit).
/// </summary>
public readonly record struct SceneryCollider(SceneryShape shape, string tag, Vector3 centre, Vector3 size, float yaw = 0f,
    Vector3[]? vertices = null, int[]? triangles = null, string? kind = null)
{
    public const string Environment = "Environment";
    public const string Water = "Water";
    /// <summary>The engine's default tag, as the ground height field has: not scenery, not water.</summary>
    public const string Landable = "Untagged";

    public static SceneryCollider Box(Vector3 centre, Vector3 size, float yaw = 0f, string tag = Environment) =>
        new(SceneryShape.Box, tag, centre, size, yaw);

    public static SceneryCollider Sphere(Vector3 centre, float radius, string tag = Environment) =>
        new(SceneryShape.Sphere, tag, centre, new Vector3(radius));

    public static SceneryCollider Hull(Vector3[] vertices, int[] triangles, string tag = Environment) =>
        new(SceneryShape.Hull, tag, Vector3.Zero, Vector3.Zero, 0f, vertices, triangles);
}
