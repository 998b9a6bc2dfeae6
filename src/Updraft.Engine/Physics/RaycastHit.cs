using System.Numerics;

namespace Updraft.Engine;

/// <summary>Where a ray or sphere cast met a collider.</summary>
public struct RaycastHit
{
    public Collider collider;
    /// <summary>The world point of the hit (for a sphere cast, the touching point).</summary>
    public Vector3 point;
    /// <summary>The surface normal at the hit; zero when the cast started inside the collider.</summary>
    public Vector3 normal;
    /// <summary>How far along the cast the hit lies.</summary>
    public float distance;

    public readonly PhysicsBody? body => collider?.attachedBody;
    public readonly Transform transform => collider.transform;
    public readonly SceneObject sceneObject => collider.sceneObject;
}
