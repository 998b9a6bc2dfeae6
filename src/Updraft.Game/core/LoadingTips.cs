using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>Tip texts for loading screens.</summary>
public sealed class LoadingTips : DataAsset
{
    public string[] Tips = Array.Empty<string>();
}
