using Updraft.Engine;

namespace Updraft.Game.Data;

/// <summary>Raises an event each time its set arrives at zero members.</summary>
public sealed class ThingChecker : Behaviour
{
    public ThingRuntimeSet? Set;
    public Qv.Events.GameEvent? OnItemsZero;
    public int previousCount = -1;

    protected override void OnFrame()
    {
        if (Set == null) return;
        int count = Set.Items.Count;
        if (count == previousCount) return;
        previousCount = count;
        if (count == 0) OnItemsZero?.Raise();
    }
}
