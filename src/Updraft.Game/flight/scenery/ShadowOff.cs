using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>Stops a piece of scenery (and its children) from casting shadows.</summary>
public sealed class ShadowOff : Behaviour
{
    protected override void OnStart()
    {
        foreach (var r in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            r.castShadows = false;
    }
}
