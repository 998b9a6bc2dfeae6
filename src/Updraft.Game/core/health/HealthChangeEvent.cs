using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>An authored event that carries a health change to the listeners bound to it.</summary>
[Serializable]
public sealed class HealthChangeEvent
{
    public Response<HealthChangeInfo> response = new();

    public void Invoke(HealthChangeInfo info) => response.Invoke(info);
}
