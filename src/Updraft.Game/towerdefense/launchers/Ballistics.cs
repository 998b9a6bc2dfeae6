using System.Numerics;

namespace Updraft.Game.TowerDefense;

/// <summary>Which of the two arcs that reach a point a ballistic shot takes.</summary>
public enum BallisticArcHeight
{
    UseHigh = 0,
    UseLow = 1,
    PreferHigh = 2,
    PreferLow = 3,
}

/// <summary>Whether a ballistic shot keeps its speed (and finds the angle) or keeps its angle (and finds the speed).</summary>
public enum BallisticFireMode
{
    UseLaunchSpeed = 0,
    UseLaunchAngle = 1,
}

/// <summary>
/// Flight times and fire vectors for shots, and the leading point to aim at so a shot meets a
/// moving target: aim at the target, see how long the shot takes, aim where the target will be
/// by then, and repeat.
/// </summary>
public static class Ballistics
{
    /// <summary>Time for a shot starting at <paramref name="speed"/> with constant <paramref name="acceleration"/> to cover <paramref name="distance"/>.</summary>
    public static float LinearFlightTime(float distance, float speed, float acceleration)
    {
        if (MathF.Abs(acceleration) < 1e-5f) return speed > 1e-5f ? distance / speed : float.PositiveInfinity;
        float disc = speed * speed + 2f * acceleration * distance;
        if (disc < 0f) return float.PositiveInfinity;
        return (-speed + MathF.Sqrt(disc)) / acceleration;
    }

    public static Vector3 CalculateLinearLeadingTargetPoint(Vector3 start, Vector3 targetPosition, Vector3 targetVelocity, float speed, float acceleration, int precision = 2)
    {
        var estimate = targetPosition;
        for (int i = 0; i < precision; i++)
        {
            float t = LinearFlightTime(Vector3.Distance(start, estimate), speed, acceleration);
            if (float.IsInfinity(t)) return targetPosition;
            estimate = targetPosition + targetVelocity * t;
        }
        return estimate;
    }

    /// <summary>
    /// The launch angle (radians above the horizon) that reaches <paramref name="target"/> at
    /// <paramref name="speed"/> under <paramref name="gravity"/> (positive, downwards); NaN out of reach.
    /// </summary>
    public static float CalculateBallisticFireAngle(Vector3 start, Vector3 target, float speed, float gravity, BallisticArcHeight arc)
    {
        float dx = target.X - start.X, dz = target.Z - start.Z;
        float x = MathF.Sqrt(dx * dx + dz * dz);
        float y = target.Y - start.Y;
        float v2 = speed * speed;
        float disc = v2 * v2 - gravity * (gravity * x * x + 2f * y * v2);
        if (disc < 0f || x < 1e-4f) return arc is BallisticArcHeight.UseHigh or BallisticArcHeight.PreferHigh ? MathF.PI / 2f : float.NaN;
        float root = MathF.Sqrt(disc);
        float high = MathF.Atan((v2 + root) / (gravity * x));
        float low = MathF.Atan((v2 - root) / (gravity * x));
        return arc is BallisticArcHeight.UseHigh or BallisticArcHeight.PreferHigh ? high : low;
    }

    /// <summary>Whether any arc at <paramref name="speed"/> reaches the target (the angle above falls back to straight up when none does).</summary>
    public static bool CanReach(Vector3 start, Vector3 target, float speed, float gravity)
    {
        float dx = target.X - start.X, dz = target.Z - start.Z;
        float x2 = dx * dx + dz * dz;
        float y = target.Y - start.Y;
        float v2 = speed * speed;
        return x2 >= 1e-8f && v2 * v2 - gravity * (gravity * x2 + 2f * y * v2) >= 0f;
    }

    /// <summary>The launch speed that reaches the target at a fixed angle (radians); NaN when no speed does.</summary>
    public static float CalculateBallisticFireSpeed(Vector3 start, Vector3 target, float angle, float gravity)
    {
        float dx = target.X - start.X, dz = target.Z - start.Z;
        float x = MathF.Sqrt(dx * dx + dz * dz);
        float y = target.Y - start.Y;
        float c = MathF.Cos(angle);
        float denom = 2f * c * c * (x * MathF.Tan(angle) - y);
        if (denom <= 1e-5f) return float.NaN;
        return MathF.Sqrt(gravity * x * x / denom);
    }

    /// <summary>Time along the arc to the target's horizontal distance.</summary>
    public static float BallisticFlightTime(Vector3 start, Vector3 target, float speed, float angle)
    {
        float dx = target.X - start.X, dz = target.Z - start.Z;
        float x = MathF.Sqrt(dx * dx + dz * dz);
        float horizontal = speed * MathF.Cos(angle);
        return horizontal > 1e-4f ? x / horizontal : float.PositiveInfinity;
    }

    /// <summary>The initial velocity of a shot from start toward the target's bearing at the angle and speed.</summary>
    public static Vector3 FireVector(Vector3 start, Vector3 target, float speed, float angle)
    {
        var flat = new Vector3(target.X - start.X, 0f, target.Z - start.Z);
        flat = flat.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(flat);
        return flat * (speed * MathF.Cos(angle)) + Vector3.UnitY * (speed * MathF.Sin(angle));
    }

    /// <summary>The point to fire a ballistic shot at so it meets the moving target.</summary>
    public static Vector3 CalculateBallisticLeadingTargetPoint(Vector3 start, Vector3 targetPosition, Vector3 targetVelocity,
        float speedOrAngle, BallisticFireMode mode, BallisticArcHeight arc, float gravity, int precision = 4)
    {
        var estimate = targetPosition;
        for (int i = 0; i < precision; i++)
        {
            float angle, speed;
            if (mode == BallisticFireMode.UseLaunchAngle)
            {
                angle = speedOrAngle * MathF.PI / 180f;
                speed = CalculateBallisticFireSpeed(start, estimate, angle, gravity);
            }
            else
            {
                speed = speedOrAngle;
                angle = CalculateBallisticFireAngle(start, estimate, speed, gravity, arc);
            }
            if (float.IsNaN(angle) || float.IsNaN(speed)) return estimate;
            float t = BallisticFlightTime(start, estimate, speed, angle);
            if (float.IsInfinity(t)) return estimate;
            estimate = targetPosition + targetVelocity * t;
        }
        return estimate;
    }
}
