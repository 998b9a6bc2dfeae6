using Updraft.Engine;

namespace Qv.Events;

/// <summary>A shared event asset carrying authored payload values that listeners' responses may receive.</summary>
public sealed class GameEvent : DataAsset
{
    public string sentString = "";
    public int sentInt;
    public float sentFloat;
    public bool sentBool;
    public readonly List<GameEventListener> eventListeners = new();

    /// <summary>Runs listeners from the last registered to the first.</summary>
    public void Raise()
    {
        // The count is read again every step: a response may unregister listeners.
        for (int i = eventListeners.Count - 1; i >= 0; i--)
        {
            if (i >= eventListeners.Count) continue;
            eventListeners[i].Response.EventRaised();
        }
    }

    public void RegisterListener(GameEventListener listener)
    {
        if (!eventListeners.Contains(listener)) eventListeners.Add(listener);
    }

    public void UnregisterListener(GameEventListener listener) => eventListeners.Remove(listener);
}
