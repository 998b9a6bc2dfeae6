using Updraft.Engine;

namespace Qv.Events;

/// <summary>Registers its event-and-response record with the record's event while enabled.</summary>
public sealed class GameEventListener : Behaviour
{
    public EventAndResponse Response = new();

    protected override void OnEnable() => Response.gameEvent?.RegisterListener(this);

    protected override void OnDisable() => Response.gameEvent?.UnregisterListener(this);

    public void OnEventRaised() => Response.EventRaised();
}
