using System.Numerics;

namespace Updraft.Engine;

public enum ParticleShape { Sphere, Cone, Box }

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float size;
    public float rotation;
    public Color color;
}

/// <summary>
/// Explosions, splashes, sparkles: particles emitted in bursts and/or continuously from the
/// object's position, moving in world space on scaled time. The backend draws them as
/// camera-facing squares fading from <see cref="startColor"/> to <see cref="endColor"/>.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    public float duration = 2f;
    public bool loop = true;
    public bool playOnAwake = true;
    public int maxParticles = 400;
    /// <summary>Particles per second while playing.</summary>
    public float emissionRate = 20f;
    /// <summary>Particles emitted at once when it starts playing (and each loop).</summary>
    public int burstCount;
    public float startLifetime = 1.2f;
    public float lifetimeVariation = 0.3f;
    public float startSpeed = 4f;
    public float speedVariation = 0.4f;
    public float startSize = 0.4f;
    public float endSize = 0.1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white.WithAlpha(0f);
    /// <summary>Metres per second squared downward (negative rises, as smoke).</summary>
    public float gravity;
    /// <summary>How much speed is kept each second (1 keeps it, 0.2 slows to a stop).</summary>
    public float drag = 1f;
    public ParticleShape shape = ParticleShape.Cone;
    /// <summary>Half-angle of the cone in degrees, around the object's up axis.</summary>
    public float coneAngle = 25f;
    public float shapeRadius = 0.2f;
    /// <summary>Additive glow (sparks, fire) instead of plain blending (smoke, water).</summary>
    public bool additive;
    public int seed = 1;

    [NonCopied] Particle[] m_Particles = Array.Empty<Particle>();
    [NonCopied] int m_Count;
    [NonCopied] bool m_Playing;
    [NonCopied] bool m_Emitting;
    [NonCopied] float m_Time;
    [NonCopied] float m_EmitCarry;
    [NonCopied] Random? m_Random;

    public bool isPlaying => m_Playing;
    public bool isEmitting => m_Emitting;
    public int particleCount => m_Count;
    public ReadOnlySpan<Particle> particles => m_Particles.AsSpan(0, m_Count);

    protected internal override void OnEnable()
    {
        RenderRegistry.Add(RenderRegistry.s_Particles, this);
        if (playOnAwake && !m_Playing) Play();
    }

    protected internal override void OnDisable()
    {
        RenderRegistry.s_Particles.Remove(this);
        Stop(clear: true);
    }

    public void Play()
    {
        EnsureBuffer();
        m_Playing = true;
        m_Emitting = true;
        m_Time = 0f;
        m_EmitCarry = 0f;
        if (burstCount > 0) Emit(burstCount);
    }

    /// <summary>Stops emitting; particles already out live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        m_Emitting = false;
        if (clear) Clear();
        if (m_Count == 0) m_Playing = false;
    }

    public void Clear() => m_Count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        var rnd = m_Random ??= new Random(seed);
        var t = transform;
        var origin = t.position;
        var rot = t.rotation;
        for (int i = 0; i < count && m_Count < m_Particles.Length; i++)
        {
            ref var p = ref m_Particles[m_Count++];
            Vector3 dir, offset;
            switch (shape)
            {
                case ParticleShape.Sphere:
                    dir = RandomDirection(rnd);
                    offset = dir * shapeRadius * (float)rnd.NextDouble();
                    break;
                case ParticleShape.Box:
                    offset = new Vector3(Signed(rnd), Signed(rnd), Signed(rnd)) * shapeRadius;
                    dir = Vector3.Transform(Vector3.UnitY, rot);
                    break;
                default:
                    float a = coneAngle * MathF.PI / 180f * MathF.Sqrt((float)rnd.NextDouble());
                    float phi = (float)rnd.NextDouble() * MathF.PI * 2f;
                    var local = new Vector3(MathF.Sin(a) * MathF.Cos(phi), MathF.Cos(a), MathF.Sin(a) * MathF.Sin(phi));
                    dir = Vector3.Transform(local, rot);
                    offset = Vector3.Transform(new Vector3(local.X, 0, local.Z), rot) * shapeRadius;
                    break;
            }
            p.position = origin + offset;
            p.velocity = dir * startSpeed * (1f + Signed(rnd) * speedVariation);
            p.age = 0f;
            p.lifetime = MathF.Max(0.05f, startLifetime * (1f + Signed(rnd) * lifetimeVariation));
            p.size = startSize;
            p.rotation = (float)rnd.NextDouble() * 360f;
            p.color = startColor;
        }
        if (count > 0) m_Playing = true;
    }

    protected internal override void OnFrame() => Simulate(GameClock.deltaTime);

    /// <summary>Advances the effect by <paramref name="dt"/> scaled seconds.</summary>
    public void Simulate(float dt)
    {
        if (!m_Playing || dt <= 0f) return;
        if (m_Emitting)
        {
            m_Time += dt;
            m_EmitCarry += emissionRate * dt;
            int n = (int)m_EmitCarry;
            m_EmitCarry -= n;
            if (n > 0) Emit(n);
            if (m_Time >= duration)
            {
                if (loop) { m_Time -= duration; if (burstCount > 0) Emit(burstCount); }
                else m_Emitting = false;
            }
        }
        float keep = drag >= 1f ? 1f : MathF.Pow(Math.Clamp(drag, 0f, 1f), dt);
        var g = new Vector3(0, -gravity * dt, 0);
        for (int i = 0; i < m_Count;)
        {
            ref var p = ref m_Particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                m_Particles[i] = m_Particles[--m_Count];
                continue;
            }
            p.velocity = (p.velocity + g) * keep;
            p.position += p.velocity * dt;
            float k = p.age / p.lifetime;
            p.size = startSize + (endSize - startSize) * k;
            p.color = Color.Lerp(startColor, endColor, k);
            i++;
        }
        if (!m_Emitting && m_Count == 0) m_Playing = false;
    }

    /// <summary>The cap in force: <see cref="maxParticles"/> scaled by the quality preset's particle budget.</summary>
    public int particleBudget => Math.Max(1, (int)(maxParticles * Quality.current.particleBudgetScale));

    void EnsureBuffer()
    {
        int n = particleBudget;
        if (m_Particles.Length != n) { Array.Resize(ref m_Particles, n); m_Count = Math.Min(m_Count, n); }
    }

    static float Signed(Random r) => (float)r.NextDouble() * 2f - 1f;

    static Vector3 RandomDirection(Random r)
    {
        float z = Signed(r), a = (float)r.NextDouble() * MathF.PI * 2f, s = MathF.Sqrt(1f - z * z);
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }
}
