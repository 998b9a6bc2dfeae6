using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// What a failed flight looks like before any dialog: the crash and ditching bindings of the
/// aircraft and the empty-tank binding of the fuel manager come here instead of straight to the
/// level's outcome. It works out why the flight ended (<see cref="cause"/>), plays a burst (a
/// crash) or a splash (the sea) with a camera shake, holds the view on it in slow motion for
/// <see cref="holdSeconds"/> of real time and only then fails the flight, so the second-chance or
/// defeat screen opens on a player who saw what happened. A second chance clears it.
/// </summary>
public sealed class CrashFeedback : Behaviour
{
    public LevelManagerNew? level;
    public FuelGauge? fuel;
    public ParticleEffect? burst;
    public ParticleEffect? splash;
    public float holdSeconds = 1.2f;
    public float slowMotion = 0.5f;
    public float crashShake = 0.9f;
    public float splashShake = 0.45f;

    /// <summary>Why the current (or last) flight failed; None while flying.</summary>
    public FailureCause cause { get; private set; }
    /// <summary>True from the failure until the level's outcome is called.</summary>
    public bool isHolding => m_Holding;

    bool m_Holding;
    float m_Held;

    /// <summary>A crash into scenery (the hull's crash binding).</summary>
    public void Crashed()
    {
        var hull = ActiveHull();
        var where = hull != null ? hull.lastContactPosition : Vector3.Zero;
        Begin(TankEmpty() ? FailureCause.OutOfFuel : FailureCauses.OfScenery(hull?.lastHit), where, burst, crashShake);
    }

    /// <summary>Touching the sea (the hull's ditching binding).</summary>
    public void Ditched()
    {
        var hull = ActiveHull();
        var where = hull != null ? hull.lastContactPosition : Vector3.Zero;
        Begin(TankEmpty() ? FailureCause.OutOfFuel : FailureCause.Sea, where, splash, splashShake);
    }

    /// <summary>The tank ran dry on the ground (the fuel manager's binding).</summary>
    public void RanDry() => Begin(FailureCause.OutOfFuel, Vector3.Zero, null, 0f);

    /// <summary>After a second chance: flying again, no cause.</summary>
    public void Clear()
    {
        m_Holding = false;
        cause = FailureCause.None;
    }

    void Begin(FailureCause why, Vector3 where, ParticleEffect? effect, float shake)
    {
        if (m_Holding) return;
        if (level != null && (level.isGameOver || level.levelState == MyLevelState.PreLose)) return;
        cause = why;
        m_Holding = true;
        m_Held = 0f;
        if (effect != null)
        {
            effect.transform.position = where;
            effect.Play();
        }
        if (shake > 0f) CameraShake.ForMainCamera()?.Shake(shake, 0.7f);
        if (GameClock.timeScale > slowMotion) GameClock.timeScale = slowMotion;
    }

    protected override void OnFrame()
    {
        // A pause stops the moment too; the dialog must not open under the pause menu.
        if (!m_Holding || Game_Manager.isPause) return;
        m_Held += GameClock.unscaledDeltaTime;
        if (m_Held < holdSeconds) return;
        m_Holding = false;
        level?.FailFlight();
    }

    bool TankEmpty()
    {
        var gauge = fuel?.fuelSlider ?? fuel?.fuelSlider_obj?.GetComponent<Slider>();
        return gauge != null && gauge.value <= gauge.minValue;
    }

    static collisionDetect? ActiveHull()
    {
        var active = SceneObject.FindComponent<ActiveAircraft>();
        var heli = active?.current;
        return heli?.sceneObject.GetComponentInChildren<collisionDetect>(includeInactive: true);
    }

    /// <summary>The level's feedback object with its burst and splash effects.</summary>
    public static CrashFeedback Build(LevelManagerNew level, FuelGauge fuel)
    {
        var root = new SceneObject("Crash Feedback");
        var feedback = root.AddComponent<CrashFeedback>();
        feedback.level = level;
        feedback.fuel = fuel;

        var burst = new SceneObject("Crash Burst", root).AddComponent<ParticleEffect>();
        burst.playOnAwake = false; burst.loop = false; burst.duration = 0.1f; burst.emissionRate = 0f;
        // Orange fire puffs thrown out that darken into smoke: readable against sky, buildings and sea.
        burst.burstCount = 70; burst.maxParticles = 160; burst.shape = ParticleShape.Sphere; burst.shapeRadius = 1.2f;
        burst.startSpeed = 12f; burst.speedVariation = 0.5f; burst.startSize = 1.8f; burst.endSize = 0.5f;
        burst.startLifetime = 1.2f; burst.lifetimeVariation = 0.4f; burst.drag = 0.25f; burst.gravity = 3f;
        burst.startColor = Color.FromBytes(255, 150, 40, 235); burst.endColor = Color.FromBytes(60, 50, 45, 0);
        feedback.burst = burst;

        var splash = new SceneObject("Splash", root).AddComponent<ParticleEffect>();
        splash.playOnAwake = false; splash.loop = false; splash.duration = 0.1f; splash.emissionRate = 0f;
        splash.burstCount = 110; splash.maxParticles = 160; splash.shape = ParticleShape.Cone; splash.coneAngle = 32f; splash.shapeRadius = 2f;
        splash.startSpeed = 16f; splash.speedVariation = 0.4f; splash.startSize = 1.5f; splash.endSize = 0.6f;
        splash.startLifetime = 1.4f; splash.lifetimeVariation = 0.3f; splash.gravity = 18f; splash.drag = 0.6f;
        splash.startColor = Color.FromBytes(235, 250, 255, 240); splash.endColor = Color.FromBytes(150, 210, 235, 0);
        feedback.splash = splash;
        return feedback;
    }
}
