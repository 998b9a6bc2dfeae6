using System.Numerics;

namespace Updraft.Engine;

public enum CameraClearFlags { Sky, SolidColor, DepthOnly, Nothing }

/// <summary>
/// A view into the scene. Enabled cameras draw in order of <see cref="depth"/> (lower first),
/// each into its <see cref="rect"/> (fractions of the screen, from the bottom-left). The camera
/// looks along its transform's forward (+z); screen points are pixels from the bottom-left.
/// </summary>
public sealed class Camera : Behaviour
{
    float m_FieldOfView = 60f;
    float m_Near = 0.3f;
    float m_Far = 1000f;
    float m_Depth;
    [NonCopied] internal int m_EnableOrder;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get => m_FieldOfView; set => m_FieldOfView = Math.Clamp(value, 0.01f, 179f); }
    public float nearClipPlane { get => m_Near; set => m_Near = MathF.Max(1e-4f, value); }
    public float farClipPlane { get => m_Far; set => m_Far = MathF.Max(m_Near + 1e-3f, value); }

    public float depth
    {
        get => m_Depth;
        set { m_Depth = value; if (isActiveAndEnabled) RenderRegistry.SortCameras(); }
    }

    public CameraClearFlags clearFlags = CameraClearFlags.Sky;
    public Color backgroundColor = Color.FromBytes(49, 77, 121);
    /// <summary>Viewport as fractions of the screen: x, y from the bottom-left, width, height.</summary>
    public Rect rect = new(0, 0, 1, 1);
    public bool orthographic;
    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float orthographicSize = 5f;
    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int cullingMask = -1;

    /// <summary>The enabled camera tagged "MainCamera" (the first one enabled, if several).</summary>
    public static Camera? main
    {
        get
        {
            var list = RenderRegistry.s_Cameras;
            Camera? best = null;
            for (int i = 0; i < list.Count; i++)
                if (list[i].CompareTag("MainCamera") && (best == null || list[i].m_EnableOrder < best.m_EnableOrder)) best = list[i];
            return best;
        }
    }

    public static IReadOnlyList<Camera> allCameras => RenderRegistry.s_Cameras;
    public static int allCamerasCount => RenderRegistry.s_Cameras.Count;

    protected internal override void OnEnable() => RenderRegistry.AddCamera(this);
    protected internal override void OnDisable() => RenderRegistry.s_Cameras.Remove(this);

    // ---- viewport in pixels ----

    public Rect pixelRect => new(rect.x * RenderTarget.width, rect.y * RenderTarget.height, rect.width * RenderTarget.width, rect.height * RenderTarget.height);
    public int pixelWidth => Math.Max(1, (int)MathF.Round(rect.width * RenderTarget.width));
    public int pixelHeight => Math.Max(1, (int)MathF.Round(rect.height * RenderTarget.height));
    public float aspect => (float)pixelWidth / pixelHeight;

    // ---- projections ----

    /// <summary>World to camera space (left-handed, looking along +z), row-vector convention.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            return Matrix4x4.CreateTranslation(-t.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.rotation));
        }
    }

    float tanHalf => MathF.Tan(m_FieldOfView * MathF.PI / 360f);

    /// <summary>
    /// A world point to the screen: x, y in pixels from the bottom-left, z the distance in front
    /// of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var px = pixelRect;
        return new Vector3(px.x + v.X * px.width, px.y + v.Y * px.height, v.Z);
    }

    /// <summary>A world point to viewport fractions (0..1 across the camera's rect) and its depth.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, worldToCameraMatrix);
        float nx, ny;
        if (orthographic)
        {
            nx = c.X / (orthographicSize * aspect);
            ny = c.Y / orthographicSize;
        }
        else
        {
            float z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
            nx = c.X / (z * tanHalf * aspect);
            ny = c.Y / (z * tanHalf);
        }
        return new Vector3(nx * 0.5f + 0.5f, ny * 0.5f + 0.5f, c.Z);
    }

    /// <summary>The ray from the near plane through a screen point (pixels from the bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(ToViewport(screen));
    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f;
        var t = transform;
        var rot = t.rotation;
        if (orthographic)
        {
            var local = new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, m_Near);
            return new Ray(t.position + Vector3.Transform(local, rot), Vector3.Transform(Vector3.UnitZ, rot));
        }
        var dir = new Vector3(nx * tanHalf * aspect, ny * tanHalf, 1f);
        return new Ray(t.position + Vector3.Transform(dir * m_Near, rot), Vector3.Transform(dir, rot));
    }

    /// <summary>A screen point (pixels from the bottom-left) at distance z in front of the camera, to the world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var v = ToViewport(new Vector2(screen.X, screen.Y));
        float nx = v.X * 2f - 1f, ny = v.Y * 2f - 1f;
        var local = orthographic
            ? new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, screen.Z)
            : new Vector3(nx * tanHalf * aspect * screen.Z, ny * tanHalf * screen.Z, screen.Z);
        var t = transform;
        return t.position + Vector3.Transform(local, t.rotation);
    }

    Vector2 ToViewport(Vector2 screen)
    {
        var px = pixelRect;
        return new Vector2((screen.X - px.x) / px.width, (screen.Y - px.y) / px.height);
    }
}
