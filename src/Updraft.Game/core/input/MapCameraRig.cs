using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>
/// The camera over a map seen from above: it looks at <see cref="lookPosition"/> from a fixed
/// pitch and yaw, at a distance between <see cref="nearestZoom"/> and <see cref="furthestZoom"/>,
/// and keeps the look position inside the map's bounds. The input schemes pan and zoom it; it
/// places its camera after every frame.
/// </summary>
public sealed class MapCameraRig : Behaviour
{
    public float nearestZoom = 12f;
    public float furthestZoom = 42f;
    /// <summary>Degrees below the horizon.</summary>
    public float pitch = 55f;
    public float yaw;
    /// <summary>Map bounds for the look position (x, z).</summary>
    public Vector2 boundsMin = new(-30f, -30f);
    public Vector2 boundsMax = new(30f, 30f);
    /// <summary>Smoothing time of pans and zooms, seconds of real time.</summary>
    public float smoothTime = 0.08f;
    public Transform? cameraTransform;

    Vector3 m_LookPosition;
    float m_Zoom = 0.6f;
    Vector3 m_ShownLook;
    float m_ShownZoom = -1f;

    public Vector3 lookPosition
    {
        get => m_LookPosition;
        set => m_LookPosition = ClampToBounds(value);
    }

    /// <summary>0 = nearest, 1 = furthest.</summary>
    public float zoom
    {
        get => m_Zoom;
        set => m_Zoom = Math.Clamp(value, 0f, 1f);
    }

    public float distance => nearestZoom + (furthestZoom - nearestZoom) * m_Zoom;

    /// <summary>Pans by a world offset on the ground plane.</summary>
    public void PanBy(Vector3 worldOffset) => lookPosition = m_LookPosition + new Vector3(worldOffset.X, 0f, worldOffset.Z);

    public void ZoomBy(float amount) => zoom = m_Zoom + amount;

    /// <summary>The ground directions of the screen's right and up, for panning in screen terms.</summary>
    public (Vector3 right, Vector3 forward) GroundAxes()
    {
        float y = yaw * MathF.PI / 180f;
        return (new Vector3(MathF.Cos(y), 0f, -MathF.Sin(y)), new Vector3(MathF.Sin(y), 0f, MathF.Cos(y)));
    }

    Vector3 ClampToBounds(Vector3 p) =>
        new(Math.Clamp(p.X, boundsMin.X, boundsMax.X), p.Y, Math.Clamp(p.Z, boundsMin.Y, boundsMax.Y));

    /// <summary>Puts the camera where it belongs now, without smoothing (after building a level).</summary>
    public void Snap()
    {
        m_ShownLook = m_LookPosition;
        m_ShownZoom = m_Zoom;
        Place();
    }

    protected override void OnLateFrame()
    {
        if (m_ShownZoom < 0f) { Snap(); return; }
        float dt = GameClock.unscaledDeltaTime;
        float k = smoothTime <= 0f ? 1f : 1f - MathF.Exp(-dt / smoothTime);
        m_ShownLook = Vector3.Lerp(m_ShownLook, m_LookPosition, k);
        m_ShownZoom += (m_Zoom - m_ShownZoom) * k;
        Place();
    }

    void Place()
    {
        var t = cameraTransform ?? transform;
        float d = nearestZoom + (furthestZoom - nearestZoom) * m_ShownZoom;
        var rotation = Euler.ToQuaternion(pitch, yaw, 0f);
        var back = Vector3.Transform(-Vector3.UnitZ, rotation);
        t.SetPositionAndRotation(m_ShownLook + back * d, rotation);
    }
}
