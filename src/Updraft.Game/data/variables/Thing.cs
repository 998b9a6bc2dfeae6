using Updraft.Engine;

namespace Updraft.Game.Data;

/// <summary>A member of a runtime set while enabled; the player flying into it collects it.</summary>
public sealed class Thing : Behaviour
{
    public ThingRuntimeSet? RuntimeSet;

    protected override void OnEnable() => RuntimeSet?.Add(this);

    protected override void OnDisable() => RuntimeSet?.Remove(this);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) sceneObject.SetActive(false);
    }
}
