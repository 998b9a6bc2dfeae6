using System.Numerics;
using Updraft.Engine;

namespace _Velora;

/// <summary>
/// Gives an obstacle its own look when it is made (size, start angle, whether and how fast it
/// spins) and spins it every frame. Obstacles marked centre hang from the tunnel's top line:
/// shortly after each placement they move up there. The road animates its obstacles every frame
/// (<see cref="Animate"/>) once they have drawn their look.
/// </summary>
public sealed class ObstacleContrller : Behaviour
{
    public bool isCenter;
    public float scaleFrequency;
    public Vector3 minScale = Vector3.One;
    public Vector3 maxScale = new(2f, 2f, 2f);
    public bool randomRotationAtStart;
    public Vector3 minRotation;
    public Vector3 maxRotation;
    public float rotationFrequency;
    public Vector3 dirRotation;
    public float minSpeedRotation = 3f;
    public float maxSpeedRotaion = 6f;
    public float currentSpeedRotation;
    public bool isRotate;

    /// <summary>Seconds after placement before a centre obstacle moves to the top line.</summary>
    public const float CentreDelay = 0.05f;
    /// <summary>Sideways slide of a moving obstacle: how far either way of where it was placed, and how fast (radians a second).</summary>
    [NonCopied] public float slideAmplitude, slideSpeed;
    [NonCopied] float m_CentreIn = -1f;
    [NonCopied] bool m_Ready;
    [NonCopied] float m_SlideFrom, m_SlidePhase;

    /// <summary>The middle of a moving obstacle's slide, across the plane it stands on.</summary>
    public float slideCentre => m_SlideFrom;

    protected override void OnStart()
    {
        if (randomRotationAtStart)
        {
            var e = new Vector3(RunnerRandom.Range(minRotation.X, maxRotation.X), RunnerRandom.Range(minRotation.Y, maxRotation.Y), RunnerRandom.Range(minRotation.Z, maxRotation.Z));
            transform.rotation = Euler.ToQuaternion(e);
        }
        if (RunnerRandom.Range(0.001f, 0.999f) <= scaleFrequency)
            transform.localScale = new Vector3(RunnerRandom.Range(minScale.X, maxScale.X), RunnerRandom.Range(minScale.Y, maxScale.Y), RunnerRandom.Range(minScale.Z, maxScale.Z));
        currentSpeedRotation = RunnerRandom.Range(minSpeedRotation, maxSpeedRotaion);
        isRotate = RunnerRandom.Range(0.001f, 0.999f) <= rotationFrequency;
        m_Ready = true;
    }

    /// <summary>The road put this obstacle on a segment (a resting one never moves to the top line).</summary>
    public void Placed() => Placed(0f, 0f, 0f);

    /// <summary>Placed as a moving obstacle that slides <paramref name="amplitude"/> either way at <paramref name="speed"/>, starting at <paramref name="phase"/>.</summary>
    public void Placed(float amplitude, float speed, float phase)
    {
        m_CentreIn = CentreDelay;
        slideAmplitude = amplitude;
        slideSpeed = speed;
        m_SlidePhase = phase;
        m_SlideFrom = transform.localPosition.X;
        if (amplitude > 0f) transform.localPosition = transform.localPosition with { X = m_SlideFrom + amplitude * MathF.Sin(phase) };
    }

    public void Animate()
    {
        if (!m_Ready) return;
        float dt = GameClock.deltaTime;
        if (m_CentreIn >= 0f)
        {
            m_CentreIn -= dt;
            if (m_CentreIn < 0f && isCenter)
            {
                var road = RoadManager.Instance;
                float h = road != null ? road.tunnelHeight : 4f;
                var local = transform.localPosition;
                transform.localPosition = new Vector3(0f, h / 2f, local.Z);
            }
        }
        if (isRotate && dt > 0f) transform.Rotate(dirRotation * (currentSpeedRotation * dt), Space.Self);
        if (slideAmplitude > 0f && dt > 0f)
        {
            m_SlidePhase += slideSpeed * dt;
            if (m_SlidePhase > MathF.Tau) m_SlidePhase -= MathF.Tau;
            transform.localPosition = transform.localPosition with { X = m_SlideFrom + slideAmplitude * MathF.Sin(m_SlidePhase) };
        }
    }
}
