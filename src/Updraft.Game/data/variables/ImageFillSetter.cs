using Updraft.Engine;

namespace Updraft.Game.Data;

/// <summary>Fills an image by where a variable lies between a minimum and a maximum.</summary>
public sealed class ImageFillSetter : Behaviour
{
    public FloatReference Variable = new();
    public FloatReference Min = new(0f);
    public FloatReference Max = new(1f);
    public Image? Image;

    protected override void OnFrame()
    {
        if (Image == null) return;
        Image.fillAmount = AudioParameterSetter.Normalise(Variable.Value, Min.Value, Max.Value);
    }
}
