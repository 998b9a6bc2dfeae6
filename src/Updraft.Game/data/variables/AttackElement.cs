using Updraft.Engine;

namespace Updraft.Game.Data;

/// <summary>An element of the elemental attack rule and the elements it defeats.</summary>
public sealed class AttackElement : DataAsset
{
    public readonly List<AttackElement> DefeatedElements = new();
}
