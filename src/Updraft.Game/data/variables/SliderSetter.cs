using Updraft.Engine;

namespace Updraft.Game.Data;

/// <summary>Keeps a slider on a variable's value.</summary>
public sealed class SliderSetter : Behaviour
{
    public Slider? Slider;
    public FloatVariable? Variable;

    protected override void OnFrame()
    {
        if (Slider != null && Variable != null) Slider.value = Variable.Value;
    }
}
