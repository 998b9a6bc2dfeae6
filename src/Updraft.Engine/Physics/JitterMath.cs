using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Updraft.Engine;

// The solver's vector and quaternion types share the layout of System.Numerics, so conversions are free.
internal static class JitterMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>A rotation followed by a per-axis scale as the solver's 3x3 matrix (column vectors).</summary>
    public static JMatrix RotationScale(Quaternion rotation, Vector3 scale)
    {
        var x = Vector3.Transform(Vector3.UnitX, rotation) * scale.X;
        var y = Vector3.Transform(Vector3.UnitY, rotation) * scale.Y;
        var z = Vector3.Transform(Vector3.UnitZ, rotation) * scale.Z;
        var cx = x.ToJ();
        var cy = y.ToJ();
        var cz = z.ToJ();
        return JMatrix.FromColumns(cx, cy, cz);
    }
}
