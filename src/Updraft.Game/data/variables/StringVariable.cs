using Updraft.Engine;

namespace Updraft.Game.Data;

/// <summary>One text shared by every scene that refers to the asset.</summary>
public sealed class StringVariable : DataAsset
{
    public string value = "";

    public string Value
    {
        get => value;
        set => this.value = value;
    }
}
