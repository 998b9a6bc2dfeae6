using Updraft.Engine;

namespace Updraft.Game.Data;

/// <summary>Runs its response whenever its event is raised, while enabled.</summary>
public sealed class GameEventListener : Behaviour
{
    public GameEvent? Event;
    public Response Response = new();

    protected override void OnEnable() => Event?.RegisterListener(this);

    protected override void OnDisable() => Event?.UnregisterListener(this);

    public void OnEventRaised() => Response.Invoke();
}
