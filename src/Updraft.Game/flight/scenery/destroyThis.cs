using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>Removes short-lived effects (bursts, splashes) a few seconds after they appear.</summary>
public sealed class destroyThis : Behaviour
{
    public const float Lifetime = 6f;

    protected override void OnStart() => SceneObject.Destroy(sceneObject, Lifetime);
}
