using System.Numerics;
using System.Reflection;
using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Tests.Flight;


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
        // A returning player's flight; the first-flight question has its own tests.
        FirstFlightQuestion.skipThisRun = true;
        collisionDetect.isWaterDetected = false;
        Aircraft_Handle.position = default;
        Aircraft_Handle.enumeratedJoysticks = false;
        Aircraft_Handle.joysticks = Array.Empty<Aircraft_Handle>();
        FakeRewardedAds.Remove();
        AudioEngine.StopAll();
        MyAudioSettings.soundEffects = 1;
        PreferenceStore.DeleteAll();
    }

    static int s_Others;

    /// <summary>
    /// Another object with a collider, by default far below the course so that it touches none of
    /// the test's bodies: its hooks are called directly.
    /// </summary>
    protected static BoxCollider Other(string name, string tag = "Untagged")
    {
        var o = new SceneObject(name) { tag = tag };
        o.transform.position = new Vector3(5f * s_Others++, -10000f, 0f);
        return o.AddComponent<BoxCollider>();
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

    /// <summary>A sound player with only the named one-shots authored, so a new voice tells which one played.</summary>
    protected static PlaySound MakeSoundPlayer(params string[] clips)
    {
        var p = new SceneObject("Sound").AddComponent<PlaySound>();
        foreach (var name in clips)
        {
            var clip = new AudioClip(name, Synth.Buffer(5f));   // long enough to outlast any check
            switch (name)
            {
                case "failed": p.mission_failed = clip; break;
                case "collect": p.collectSound = clip; break;
                case "fuel": p.Gain_fuel = clip; break;
                case "button": p.buttonClickSound = clip; break;
                default: throw new ArgumentException($"No one-shot called {name}.", nameof(clips));
            }
        }
        return p;
    }

    /// <summary>Sounds playing now; a one-shot adds one.</summary>
    protected static int Voices => AudioEngine.playingVoiceCount;
}
