// STAND-IN: the physics branch owns this type; delete this file when it lands.
using System.Numerics;

namespace Updraft.Engine;

[Flags]
public enum BodyConstraints
{
    None = 0,
    FreezePositionX = 1, FreezePositionY = 2, FreezePositionZ = 4,
    FreezeRotationX = 8, FreezeRotationY = 16, FreezeRotationZ = 32,
    /// <summary>
    /// The combined masks are ORs of single-axis bits: position is 1+2+4 = 7, rotation is 8+16+32 =
    /// 56, and FreezeAll is 63.
    /// </summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

public class PhysicsBody : Component
{
    public bool useGravity = true;
    public bool isKinematic;
    public BodyConstraints constraints;
    public Vector3 velocity;
    public Vector3 continuousForce;
    public readonly List<(float force, Vector3 centre, float radius)> explosions = new();

    /// <summary>
    /// Forces add up and are not cleared here: two calls with (0, 1, 0) leave (0, 2, 0). Velocity
    /// is not changed.
    /// </summary>
    public void AddForce(Vector3 force) => continuousForce += force;
    /// <summary>
    /// The blast is only recorded in call order; neither velocity nor continuousForce changes.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 centre, float radius) => explosions.Add((force, centre, radius));
}
