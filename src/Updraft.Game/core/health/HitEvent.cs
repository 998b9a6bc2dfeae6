using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>An authored event that carries a hit (its health change and where it landed) to its listeners.</summary>
[Serializable]
public sealed class HitEvent
{
    public Response<HitInfo> response = new();

    public void Invoke(HitInfo info) => response.Invoke(info);
}
