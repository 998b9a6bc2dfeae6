using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// Shakes the main camera for a moment (a crash, a splash). Sits on the main camera after its rig
/// and offsets the pose the rig has just set, so nothing builds up; it counts real time, so the
/// shake reads the same in slow motion.
/// </summary>
public sealed class CameraShake : Behaviour
{
    public float amplitude;
    public float seconds;
    /// <summary>Shakes per second.</summary>
    public float frequency = 22f;

    float m_Left;
    float m_Phase;

    public bool isShaking => m_Left > 0f;

    /// <summary>The main camera's shake, added after its rig when missing.</summary>
    public static CameraShake? ForMainCamera()
    {
        var cam = SceneObject.FindWithTag("MainCamera");
        if (cam == null) return null;
        return cam.GetComponent<CameraShake>() ?? cam.AddComponent<CameraShake>();
    }

    public void Shake(float strength, float duration)
    {
        amplitude = MathF.Max(m_Left > 0f ? amplitude : 0f, strength);
        seconds = MathF.Max(0.01f, duration);
        m_Left = seconds;
    }

    protected override void OnLateFrame()
    {
        if (m_Left <= 0f) return;
        float dt = GameClock.unscaledDeltaTime;
        m_Left = MathF.Max(0f, m_Left - dt);
        m_Phase += dt * frequency * MathF.Tau;
        float fade = m_Left / seconds;
        float a = amplitude * fade * fade;
        // Two incommensurate waves per axis: irregular enough to read as a jolt, and deterministic.
        var offset = new Vector3(
            MathF.Sin(m_Phase) + 0.5f * MathF.Sin(m_Phase * 2.3f),
            MathF.Sin(m_Phase * 1.3f + 1f) + 0.5f * MathF.Sin(m_Phase * 3.1f),
            0.5f * MathF.Sin(m_Phase * 0.7f + 2f)) * a;
        transform.position += Vector3.Transform(offset, transform.rotation);
    }
}
