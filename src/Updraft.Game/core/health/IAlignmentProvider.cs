namespace Updraft.Game.Core;

/// <summary>A side in a fight: says whether it may harm another side.</summary>
public interface IAlignmentProvider
{
    bool CanHarm(IAlignmentProvider? other);
}
