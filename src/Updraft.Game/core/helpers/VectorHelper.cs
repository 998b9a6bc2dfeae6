using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>Averages over groups of components (a wave's agents, a flock).</summary>
public static class VectorHelper
{
    public static Vector3 FindAveragePosition<T>(List<T?> components) where T : Component => AveragePosition(components);

    public static Vector3 FindAveragePosition<T>(T?[] components) where T : Component => AveragePosition(components);

    public static Vector3 FindAverageVelocity<T>(List<T?> components) where T : Component => AverageVelocity(components);

    public static Vector3 FindAverageVelocity<T>(T?[] components) where T : Component => AverageVelocity(components);

    // Missing entries add nothing but still count, so an empty group gives NaN.
    static Vector3 AveragePosition<T>(IReadOnlyList<T?> components) where T : Component
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (Component.Exists(c)) sum += c!.transform.position;
        }
        return sum / components.Count;
    }

    // Entries without a physics body add nothing but still count, as missing ones do.
    static Vector3 AverageVelocity<T>(IReadOnlyList<T?> components) where T : Component
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!Component.Exists(c)) continue;
            var body = c!.GetComponent<PhysicsBody>();
            if (body != null) sum += body.velocity;
        }
        return sum / components.Count;
    }
}
