using System.Reflection;
using Updraft.Engine;
using Updraft.Game.Flight;
using Updraft.Services;

namespace Updraft.Game.Tests.Flight;

/// <summary>A bare collider standing for "the other object" of a trigger or contact.</summary>
public sealed class KitCollider : Collider { }

/// <summary>
/// A fresh engine and fresh class-wide flight state for each test, plus the physics callbacks
/// called directly (the physics step would call them the same way).
/// </summary>
public abstract class FlightTest : IDisposable
{
    protected readonly TestHost host;

    protected FlightTest(float frameTime = 1f / 60f)
    {
        host = new TestHost(frameTime);
        ResetClassWideState();
    }

    public virtual void Dispose()
    {
        host.Dispose();
        ResetClassWideState();
    }

    static void ResetClassWideState()
    {
        Game_Manager.isPause = Game_Manager.isComplete = Game_Manager.isLevelShow = Game_Manager.isFailed = Game_Manager.isThrotle = false;
        HeliController.is_baloon = HeliController.refill = false;
        rayCast.isWater = rayCast.isLandDistance = false;
        collisionDetect.isWaterDetected = false;
        Aircraft_Handle.position = default;
        Aircraft_Handle.enumeratedJoysticks = false;
        Aircraft_Handle.joysticks = Array.Empty<Aircraft_Handle>();
        MobileServices.Reset();
        _Velora.GameManager.Instance = null;
        MyAudioSettings.soundEffects = 1;
        PreferenceStore.DeleteAll();
    }

    protected static KitCollider Other(string name, string tag = "Untagged")
    {
        var o = new SceneObject(name) { tag = tag };
        return o.AddComponent<KitCollider>();
    }

    protected static void TriggerEnter(Behaviour target, Collider other) => Call(target, "OnTriggerEnter", other);
    protected static void TriggerStay(Behaviour target, Collider other) => Call(target, "OnTriggerStay", other);
    protected static void TriggerExit(Behaviour target, Collider other) => Call(target, "OnTriggerExit", other);
    protected static void ContactEnter(Behaviour target, Collider other) => Call(target, "OnContactEnter", new Contact { collider = other });

    static void Call(Behaviour target, string hook, object arg)
    {
        var method = target.GetType().GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException($"{target.GetType().Name} has no {hook}.");
        try { method.Invoke(target, new[] { arg }); }
        catch (TargetInvocationException e) when (e.InnerException != null) { throw e.InnerException; }
    }

    /// <summary>A sound player whose one-shots are all set, so each can be told apart.</summary>
    protected static PlaySound MakeSoundPlayer()
    {
        var p = new SceneObject("Sound").AddComponent<PlaySound>();
        p.mission_failed = new AudioClip { name = "failed" };
        p.collectSound = new AudioClip { name = "collect" };
        p.Gain_fuel = new AudioClip { name = "fuel" };
        p.buttonClickSound = new AudioClip { name = "button" };
        p.explosionSound = new AudioClip { name = "crash" };
        return p;
    }

    /// <summary>Names of the one-shots played since the last call.</summary>
    protected static string? LastOneShot() => AudioSource.lastClipAtPoint?.name;

    protected static void ForgetOneShots()
    {
        AudioSource.lastClipAtPoint = null;
        AudioSource.clipsAtPoint = 0;
    }
}
