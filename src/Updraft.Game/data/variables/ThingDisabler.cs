using Updraft.Engine;

namespace Updraft.Game.Data;

/// <summary>Switches off members of a set: all of them, or one picked at random.</summary>
public sealed class ThingDisabler : Behaviour
{
    public ThingRuntimeSet? Set;

    public void DisableAll()
    {
        if (Set == null) return;
        // Each deactivation takes the item out of the set, so walk from the end.
        for (int i = Set.Items.Count - 1; i >= 0; i--)
            if (i < Set.Items.Count) Set.Items[i].sceneObject.SetActive(false);
    }

    public void DisableRandom()
    {
        if (Set == null || Set.Items.Count == 0) return;
        Set.Items[Random.Shared.Next(Set.Items.Count)].sceneObject.SetActive(false);
    }
}
