using Updraft.Engine;

namespace Updraft.Game.Data;

/// <summary>Puts a shared text into a label when enabled, and every frame if asked to.</summary>
public sealed class TextReplacer : Behaviour
{
    public Text? Text;
    public StringVariable? Variable;
    public bool AlwaysUpdate;

    protected override void OnEnable() => Apply();

    protected override void OnFrame()
    {
        if (AlwaysUpdate) Apply();
    }

    void Apply()
    {
        if (Text != null && Variable != null) Text.text = Variable.Value;
    }
}
