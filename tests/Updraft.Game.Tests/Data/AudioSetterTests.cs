/*
 * Checks the audio components that turn variables into sound: curve lookup, range normalising,
 * mixer parameters and a low-value alarm. The first two tests call the calculations directly. The
 * others wire components to FloatVariable objects, change the values and step m_Host, since the
 * components read their variables during a frame.
 */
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
        // The keys are given out of order, so the curve has to sort them. At 0.25 the value lies
        // halfway between -80 and -20, which is -50.
        var curve = new ValueCurve((1f, 0f), (0f, -80f), (0.5f, -20f));
        Assert.Equal(value, curve.Evaluate(t), 0.001f);
    }

    /// <summary>
    /// The last row has equal bounds, where dividing by the range would not give a usable number;
    /// the result must be 0.
    /// </summary>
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
        var mixer = TestMixer.Create();
        var engine = new FloatVariable { Value = 5f };
        var volume = new FloatVariable { Value = 0.5f };
        var pitch = new SceneObject("pitch").AddComponent<AudioParameterSetter>();
        pitch.Mixer = mixer;
        pitch.ParameterName = "EnginePitch";
        pitch.Variable = engine;
        pitch.Max = new FloatReference(10f);
        // An engine value of 5 out of 10 normalises to 0.5, and the curve from 1 to 3 turns that
        // into 2. The fader has no curve: it converts 0.5 to decibels, 20 * log10(0.5), about
        // -6.02.
        pitch.Curve = new ValueCurve((0f, 1f), (1f, 3f));
        var fader = new SceneObject("fader").AddComponent<AudioVolumeSetter>();
        fader.Mixer = mixer;
        fader.ParameterName = "Music";
        fader.Variable = volume;

        m_Host.Step();
        Assert.Equal(2f, mixer.Get("EnginePitch"), 0.001f);
        Assert.Equal(-6.02f, mixer.Get("Music"), 0.01f);

        engine.Value = 10f;
        volume.Value = 0f;
        m_Host.Step();
        Assert.Equal(3f, mixer.Get("EnginePitch"), 0.001f);
        Assert.Equal(-80f, mixer.Get("Music"));
    }

    [Fact]
    public void Low_value_alarm_plays_below_the_threshold_and_stops_above_it()
    {
        var fuel = new FloatVariable { Value = 50f };
        var o = new SceneObject("alarm");
        var source = o.AddComponent<AudioSource>();
        source.playOnAwake = false;
        // Looping keeps the short clip from ending by itself, so the last check can only pass if
        // the trigger stops it.
        source.loop = true;
        source.clip = new AudioClip("beep", new float[4410]);
        var trigger = o.AddComponent<VariableAudioTrigger>();
        trigger.AudioSource = source;
        trigger.Variable = fuel;
        trigger.LowThreshold = new FloatReference(20f);

        m_Host.Step();
        Assert.False(source.isPlaying);
        fuel.Value = 10f;
        m_Host.Step();
        Assert.True(source.isPlaying);
        fuel.Value = 25f;
        m_Host.Step();
        Assert.False(source.isPlaying);
    }
}
