using System.Numerics;

namespace Updraft.Engine.Raylib;

/// <summary>
/// Matrices for the renderer. The engine's frame is left-handed (z forward); the renderer's is
/// right-handed (z toward the viewer), so the view matrix mirrors z and front faces flip.
/// Matrices here are row-vector (v * M); the renderer takes them transposed.
/// </summary>
internal static class GlMath
{
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>World to the renderer's eye space for a camera.</summary>
    public static Matrix4x4 View(Camera camera) => camera.worldToCameraMatrix * MirrorZ;

    /// <summary>A perspective projection to clip space with depth −1..1.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        float w = halfHeight * aspect;
        return new Matrix4x4(
            1 / w, 0, 0, 0,
            0, 1 / halfHeight, 0, 0,
            0, 0, -2 / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
    }

    public static Matrix4x4 Projection(Camera c) => c.orthographic
        ? Orthographic(c.orthographicSize, c.aspect, c.nearClipPlane, c.farClipPlane)
        : Perspective(c.fieldOfView, c.aspect, c.nearClipPlane, c.farClipPlane);

    /// <summary>The largest scale along the matrix's axes (bounding spheres grow by it).</summary>
    public static float MaxScale(Matrix4x4 m) => MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    public static Matrix4x4 ForRenderer(Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static Raylib_cs.Color ToRl(Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));
}
