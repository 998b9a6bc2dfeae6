using Updraft.Engine;

namespace Updraft.Game.Data;

/// <summary>Runs a response when something on a masked layer enters the trigger volume; may then switch itself off.</summary>
public sealed class TriggerEvent : Behaviour
{
    public const float k_DeactivateDelay = 0.2f;

    public bool selfDeactivite;
    /// <summary>Bit n set: objects on layer n trigger the response.</summary>
    public int layerMask = -1;
    public Response trigger = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if ((layerMask & (1 << other.sceneObject.layer)) != 0) trigger.Invoke();
        // Any entry counts here, whatever its layer.
        if (selfDeactivite) After(k_DeactivateDelay, Deactivate);
    }

    public void Deactivate() => sceneObject.SetActive(false);
}
