using Updraft.Engine;

namespace Qv.Events;

/// <summary>
/// An event and what to do when it is raised: a plain response and one response per payload
/// value. Only responses with authored bindings run; run-time listeners alone do not trigger one.
/// </summary>
[Serializable]
public sealed class EventAndResponse
{
    public string name = "";
    public GameEvent? gameEvent;
    public Response response = new();
    public Response<string> responseForSentString = new();
    public Response<int> responseForSentInt = new();
    public Response<float> responseForSentFloat = new();
    public Response<bool> responseForSentBool = new();

    public void EventRaised()
    {
        if (response.HasPersistentBindings) response.Invoke();
        if (gameEvent == null) return;
        if (responseForSentString.HasPersistentBindings) responseForSentString.Invoke(gameEvent.sentString);
        if (responseForSentInt.HasPersistentBindings) responseForSentInt.Invoke(gameEvent.sentInt);
        if (responseForSentFloat.HasPersistentBindings) responseForSentFloat.Invoke(gameEvent.sentFloat);
        if (responseForSentBool.HasPersistentBindings) responseForSentBool.Invoke(gameEvent.sentBool);
    }
}
