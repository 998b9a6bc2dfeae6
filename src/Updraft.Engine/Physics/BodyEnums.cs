namespace Updraft.Engine;

/// <summary>How <see cref="PhysicsBody.AddForce(System.Numerics.Vector3, ForceMode)"/> applies its vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force (newtons) over the next step; mass matters.</summary>
    Force,
    /// <summary>A continuous acceleration over the next step; mass is ignored.</summary>
    Acceleration,
    /// <summary>An instant kick (newton-seconds); mass matters.</summary>
    Impulse,
    /// <summary>An instant change of velocity; mass is ignored.</summary>
    VelocityChange,
}

/// <summary>Axes of a physics body held still in world space.</summary>
[Flags]
public enum BodyFreeze
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Discrete is cheap; continuous keeps fast bodies from passing through thin scenery.</summary>
public enum CollisionDetection
{
    Discrete,
    Continuous,
}

/// <summary>Whether a query reports trigger volumes.</summary>
public enum QueryTriggers
{
    /// <summary>Follow <see cref="Physics.queriesHitTriggers"/> (true unless the game changes it).</summary>
    UseGlobal,
    Ignore,
    Collide,
}
