using Updraft.Engine;
using Updraft.Game.Data;
using Updraft.Game.Tests.Core;

namespace Updraft.Game.Tests.Data;

public sealed class AudioSetterTests : IDisposable
{
    readonly TestHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    [Theory]
    [InlineData(-1f, -80f)]
    [InlineData(0.25f, -50f)]
    [InlineData(0.75f, -10f)]
    [InlineData(2f, 0f)]
    public void Curve_interpolates_between_keys_and_is_flat_beyond_them(float t, float value)
    {
        var curve = new ValueCurve((1f, 0f), (0f, -80f), (0.5f, -20f));
        Assert.Equal(value, curve.Evaluate(t), 0.001f);
    }

    [Theory]
    [InlineData(5f, 0f, 10f, 0.5f)]
    [InlineData(-5f, 0f, 10f, 0f)]
    [InlineData(50f, 0f, 10f, 1f)]
    [InlineData(3f, 2f, 2f, 0f)]
    public void Normalised_position_is_clamped_and_zero_for_an_empty_range(float value, float min, float max, float expected)
    {
        Assert.Equal(expected, AudioParameterSetter.Normalise(value, min, max));
    }

    [Fact]
    public void Setters_drive_their_mixer_parameter_every_frame()
    {
        var mixer = new FakeMixer();
        var engine = new FloatVariable { Value = 5f };
        var volume = new FloatVariable { Value = 0.5f };
        var pitch = new SceneObject("pitch").AddComponent<AudioParameterSetter>();
        pitch.Mixer = mixer;
        pitch.ParameterName = "EnginePitch";
        pitch.Variable = engine;
        pitch.Max = new FloatReference(10f);
        pitch.Curve = new ValueCurve((0f, 1f), (1f, 3f));
        var fader = new SceneObject("fader").AddComponent<AudioVolumeSetter>();
        fader.Mixer = mixer;
        fader.ParameterName = "MusicVolume";
        fader.Variable = volume;

        m_Host.Step();
        Assert.Equal(2f, mixer.Last("EnginePitch"), 0.001f);
        Assert.Equal(-6.02f, mixer.Last("MusicVolume"), 0.01f);

        engine.Value = 10f;
        volume.Value = 0f;
        m_Host.Step();
        Assert.Equal(3f, mixer.Last("EnginePitch"), 0.001f);
        Assert.Equal(-80f, mixer.Last("MusicVolume"));
    }
}
