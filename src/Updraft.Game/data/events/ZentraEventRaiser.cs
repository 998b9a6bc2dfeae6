using Updraft.Engine;

namespace Updraft.Game.Data;

/// <summary>Runs its response each time it is enabled.</summary>
public sealed class ZentraEventRaiser : Behaviour
{
    public Response onEnable = new();

    protected override void OnEnable() => onEnable.Invoke();
}
