using Updraft.Engine;

namespace Updraft.Game.Data;

/// <summary>A shared event asset; enabled listeners register with it and run when it is raised.</summary>
public sealed class GameEvent : DataAsset
{
    public readonly List<GameEventListener> eventListeners = new();

    /// <summary>Runs listeners from the last registered to the first.</summary>
    public void Raise()
    {
        // The count is read again every step: a response may unregister listeners.
        for (int i = eventListeners.Count - 1; i >= 0; i--)
        {
            if (i >= eventListeners.Count) continue;
            eventListeners[i].OnEventRaised();
        }
    }

    public void RegisterListener(GameEventListener listener)
    {
        if (!eventListeners.Contains(listener)) eventListeners.Add(listener);
    }

    public void UnregisterListener(GameEventListener listener) => eventListeners.Remove(listener);
}
