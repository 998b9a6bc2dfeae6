using Updraft.Engine;

namespace Updraft.Game.Data;

/// <summary>Drives a mixer volume parameter (decibels) from a 0..1 variable every frame.</summary>
public sealed class AudioVolumeSetter : Behaviour
{
    public AudioMixer? Mixer;
    public string ParameterName = "";
    public FloatVariable? Variable;

    protected override void OnFrame()
    {
        if (Mixer == null || Variable == null) return;
        Mixer.SetFloat(ParameterName, ToDecibels(Variable.Value));
    }

    public static float ToDecibels(float value) => value > 0f ? 20f * MathF.Log10(value) : -80f;
}
