using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// Keeps an ash emitter round the main camera, so ash drifts past wherever the aircraft flies.
/// The flakes live in world space and stay where they were shed: they stream by as the camera
/// moves. Lives as long as its scene object; finds the camera once it exists.
/// </summary>
public sealed class AshDrift : Behaviour
{
    /// <summary>Where the emitter sits against the camera (a little ahead and above).</summary>
    public Vector3 offset = new(0f, 20f, 0f);

    Camera? m_Camera;

    protected override void OnLateFrame()
    {
        m_Camera ??= Camera.main;
        if (m_Camera == null) return;
        transform.position = m_Camera.transform.position + offset;
    }
}
