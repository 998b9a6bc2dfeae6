using System.Reflection;
using Updraft.Engine;

namespace Updraft.Game.Tests.Data;

/// <summary>Calls trigger hooks directly, as the physics step would.</summary>
static class Hooks
{
    public static void TriggerEnter(Behaviour target, Collider other) => Call(target, "OnTriggerEnter", other);

    static void Call(Behaviour target, string hook, object arg)
    {
        var method = target.GetType().GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
            ?? throw new InvalidOperationException($"{target.GetType().Name} has no {hook}.");
        try { method.Invoke(target, new[] { arg }); }
        catch (TargetInvocationException e) when (e.InnerException != null) { throw e.InnerException; }
    }

    /// <summary>A live object carrying a collider, on <paramref name="layer"/>, far from everything else.</summary>
    public static Collider Other(string name, int layer = 0, string tag = "Untagged")
    {
        var o = new SceneObject(name) { layer = layer, tag = tag };
        o.transform.position = new System.Numerics.Vector3(0, -1000, 0);
        return o.AddComponent<BoxCollider>();
    }
}

/// <summary>Records what its bound methods were called with, in one shared, ordered log.</summary>
public sealed class Recorder : Behaviour
{
    public static readonly List<string> calls = new();
    public Behaviour? disableOnHit;

    public void Hit() { calls.Add(name); if (disableOnHit != null) disableOnHit.enabled = false; }
    public void GotString(string value) => calls.Add($"{name}:s:{value}");
    public void GotInt(int value) => calls.Add($"{name}:i:{value}");
    public void GotFloat(float value) => calls.Add($"{name}:f:{value}");
    public void GotBool(bool value) => calls.Add($"{name}:b:{value}");
}
