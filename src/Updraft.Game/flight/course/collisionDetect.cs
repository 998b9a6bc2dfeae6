using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// Crash and ditching detector on the aircraft's hull. Scenery ("Environment") wrecks the
/// aircraft; water ("Water") hands it to gravity with one forward push.
/// </summary>
public class collisionDetect : Behaviour
{
    public SceneObject? planeObj;
    public PhysicsBody? planeRgb;
    public HeliController? heli;
    public bool forceAp = true;
    /// <summary>The last loss was a ditching; cleared by a crash and by the fail sound.</summary>
    public static bool isWaterDetected;
    /// <summary>Raised on every crash contact; the level binds its outcome to it.</summary>
    public Response OnCollision = new();
    /// <summary>
    /// Raised on the first ditching of this aircraft. The water contact has no outcome of its
    /// own, so the level binds its defeat here.
    /// </summary>
    public Response OnDitch = new();
    public DestroyedPlanes_Spawner? destroyedPlanes_Spawner;
    /// <summary>The scenery of the last crash, so the screens can say what was hit.</summary>
    public SceneObject? lastHit { get; private set; }
    /// <summary>Where the aircraft was when it last crashed or touched the water.</summary>
    public System.Numerics.Vector3 lastContactPosition { get; private set; }

    bool m_DitchReported;

    protected override void OnCreate() => destroyedPlanes_Spawner = SceneObject.FindComponent<DestroyedPlanes_Spawner>();

    protected override void OnStart() => After(1.1f, setActive);

    public void setActive() => planeRgb = planeObj?.GetComponent<PhysicsBody>();

    /// <summary>The first call pushes the aircraft along the hull's forward axis; later calls do nothing.</summary>
    public void applyForce(float aplyF)
    {
        // Before the body is known there is nothing to push; the push stays available.
        if (!forceAp || planeRgb == null) return;
        forceAp = false;
        planeRgb.AddForce(transform.forward * aplyF);
    }

    /// <summary>After a second chance: the next ditching pushes and reports again.</summary>
    public void Rearm()
    {
        forceAp = true;
        m_DitchReported = false;
        isWaterDetected = false;
    }

    protected override void OnContactEnter(Contact contact)
    {
        var other = contact.sceneObject;
        if (other.CompareTag("Environment"))
        {
            lastHit = other;
            Crash();
        }
        if (other.CompareTag("Water"))
        {
            lastContactPosition = planeObj != null ? planeObj.transform.position : transform.position;
            Ditch();
        }
    }

    void Crash()
    {
        GameClock.timeScale = 0.5f;
        isWaterDetected = false;
        if (planeObj != null)
        {
            var t = planeObj.transform;
            var position = t.position;
            var rotation = t.rotation;
            lastContactPosition = position;
            planeObj.SetActive(false);
            destroyedPlanes_Spawner?.SetDestroyedPlayer(position, rotation);
        }
        OnCollision.Invoke();
    }

    void Ditch()
    {
        PreferenceStore.SetInt("Failed", 1);
        isWaterDetected = true;
        // Before the body is known (the first 1.1 s) there is nothing to sink.
        var body = planeRgb != null ? planeRgb.sceneObject.GetComponent<PhysicsBody>() : null;
        if (body != null) body.useGravity = true;
        applyForce(3000f);
        Log.Info("Water");
        if (m_DitchReported) return;
        m_DitchReported = true;
        OnDitch.Invoke();
    }
}
