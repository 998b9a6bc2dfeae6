using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>An alignment that may harm the alignments listed as its opponents (and anything without one).</summary>
public sealed class SimpleAlignment : DataAsset, IAlignmentProvider
{
    public readonly List<SimpleAlignment> opponents = new();

    public bool CanHarm(IAlignmentProvider? other)
    {
        if (other == null) return true;
        return other is SimpleAlignment alignment && opponents.Contains(alignment);
    }
}
