using Updraft.Engine;

namespace Updraft.Game.Data;

/// <summary>Drives a mixer parameter every frame from a variable mapped through a curve.</summary>
public sealed class AudioParameterSetter : Behaviour
{
    public AudioMixer? Mixer;
    public string ParameterName = "";
    public FloatVariable? Variable;
    public FloatReference Min = new(0f);
    public FloatReference Max = new(1f);
    public ValueCurve Curve = new();

    protected override void OnFrame()
    {
        if (Mixer == null || Variable == null) return;
        Mixer.SetFloat(ParameterName, Curve.Evaluate(Normalise(Variable.Value, Min.Value, Max.Value)));
    }

    /// <summary>Where <paramref name="value"/> lies between min and max, within 0..1; 0 when they are equal.</summary>
    public static float Normalise(float value, float min, float max) =>
        min == max ? 0f : Math.Clamp((value - min) / (max - min), 0f, 1f);
}
