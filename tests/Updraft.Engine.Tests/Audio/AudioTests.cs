/*
 * Checks the sound side of the engine: mixer groups, sources, one-shot voices, pitch and the
 * sounds built in code. The tests use clips of constant level, so an expected output is plain
 * multiplication or addition. Time passes in one of three ways: by mixing into a buffer, by
 * advancing the engine directly, or by stepping the host in frames of 0.1 s. The engine and the
 * listener hold class-wide state, which is reset before and after each test.
 */
using Updraft.Engine;

namespace Updraft.Engine.Tests.Audio;

public class AudioTests : IDisposable
{
    readonly TestHost host = new(frameTime: 0.1f);

    public AudioTests() { AudioEngine.StopAll(); AudioListener.volume = 1f; AudioListener.pause = false; }
    /// <summary>
    /// The statics outlive this instance, so leftover voices or a changed listener volume would
    /// reach the next test that makes sound.
    /// </summary>
    public void Dispose() { host.Dispose(); AudioEngine.StopAll(); AudioListener.volume = 1f; AudioListener.pause = false; }

    /// <summary>
    /// The samples all hold the same level, so any stretch of the output has a known peak. The
    /// sample count is seconds times the sample rate, with the fraction cut off.
    /// </summary>
    static AudioClip Tone(float seconds, float level = 0.5f)
    {
        var s = new float[(int)(seconds * Synth.SampleRate)];
        Array.Fill(s, level);
        return new AudioClip("tone", s);
    }

    static float Peak(float[] stereo) => stereo.Max(MathF.Abs);

    [Fact]
    public void Mixer_parameters_are_decibels_that_scale_their_group_and_the_groups_below()
    {
        var mixer = AudioMixer.CreateDefault();
        // Gain is 10^(dB / 20), so -6.0206 dB is 0.5. Effects reads 0.5 below although its own
        // volume is untouched, because it sits under the master.
        Assert.True(mixer.SetFloat("MasterVolume", -6.0206f));
        Assert.True(mixer.SetFloat("MusicVolume", -80f));
        Assert.True(mixer.GetFloat("MasterVolume", out var master));
        Assert.Equal(-6.0206f, master, 3);
        Assert.Equal(0.5f, mixer.FindGroup("Effects")!.gain, 3);
        // Exactly zero, with no tolerance: the -80 dB set above counts as silence, where the
        // formula alone would leave a tiny gain.
        Assert.Equal(0f, mixer.FindGroup("Music")!.gain);

        Assert.False(mixer.SetFloat("Nope", 0f));
        Assert.False(mixer.GetFloat("", out _));
        mixer.SetFloat("EffectsVolume", 200f);
        mixer.GetFloat("EffectsVolume", out var clamped);
        Assert.Equal(AudioMixer.MaxDb, clamped);
        // Clearing puts the parameter back to 0 dB, which is a gain of 1.
        Assert.True(mixer.ClearFloat("MasterVolume"));
        mixer.GetFloat("MasterVolume", out master);
        Assert.Equal(0f, master);
    }

    /// <summary>
    /// The expected peak is 0.5 (the tone's level) times volume times listener: 0.5 * 0.5 * 1 =
    /// 0.25 in the second case.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 1f, 0.5f)]
    [InlineData(0.5f, false, 1f, 0.25f)]
    [InlineData(1f, true, 1f, 0f)]
    [InlineData(1f, false, 0.5f, 0.25f)]
    public void A_source_is_heard_at_its_volume_times_the_listener_unless_muted(float volume, bool mute, float listener, float expected)
    {
        var src = new SceneObject("S").AddComponent<AudioSource>();
        src.clip = Tone(1f);
        src.volume = volume;
        src.mute = mute;
        AudioListener.volume = listener;
        src.Play();
        var buf = new float[256];
        AudioEngine.Mix(buf, Synth.SampleRate);
        Assert.Equal(expected, Peak(buf), 3);
    }

    [Fact]
    public void Play_pause_resume_stop_and_the_end_of_a_clip()
    {
        var src = new SceneObject("S").AddComponent<AudioSource>();
        src.clip = Tone(0.5f);
        Assert.False(src.isPlaying);
        src.Play();
        host.Step(2);
        Assert.True(src.isPlaying);
        Assert.Equal(0.2f, src.time, 2);

        src.Pause();
        Assert.False(src.isPlaying);
        // Three frames pass while paused, and the position must still be 0.2 s after resuming.
        host.Step(3);
        src.UnPause();
        Assert.Equal(0.2f, src.time, 2);
        // Another 0.4 s from 0.2 s runs past the clip's 0.5 s, so it ends by itself.
        host.Step(4);
        Assert.False(src.isPlaying);

        src.loop = true;
        src.Play();
        host.Step(8);
        Assert.True(src.isPlaying, "a looping clip goes on past its end");
        src.Stop();
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void One_shots_and_sounds_at_a_point_play_over_the_source_and_then_end()
    {
        var src = new SceneObject("S").AddComponent<AudioSource>();
        src.PlayOneShot(Tone(0.01f, 0.3f));
        AudioSource.PlayClipAtPoint(Tone(0.01f, 0.2f), System.Numerics.Vector3.Zero);
        Assert.Equal(2, AudioEngine.playingVoiceCount);
        // A one-shot is a voice of its own and does not make the source count as playing.
        Assert.False(src.isPlaying);
        var buf = new float[2048];
        AudioEngine.Mix(buf, Synth.SampleRate);
        // Both voices start at the first sample and add up: 0.3 + 0.2 = 0.5. The buffer outlasts
        // the 0.01 s tones, so the same mix also ends them.
        Assert.Equal(0.5f, buf[0], 3);
        Assert.Equal(0, AudioEngine.playingVoiceCount);
    }

    [Fact]
    public void Without_a_sound_device_sounds_still_end_on_time_even_with_no_source_in_the_scene()
    {
        for (int i = 0; i < 5; i++) AudioSource.PlayClipAtPoint(Tone(0.25f), System.Numerics.Vector3.Zero);
        // After 0.2 s the 0.25 s tones still sound; the third frame takes them to 0.3 s and they
        // are gone.
        host.Step(2);
        Assert.Equal(5, AudioEngine.playingVoiceCount);
        host.Step(1);
        Assert.Equal(0, AudioEngine.playingVoiceCount);
    }

    [Fact]
    public void A_higher_pitch_plays_through_the_clip_faster()
    {
        var src = new SceneObject("S").AddComponent<AudioSource>();
        src.clip = Tone(1f);
        src.pitch = 2f;
        src.Play();
        AudioEngine.Advance(0.25f);
        // A quarter of a second at pitch 2 covers 0.5 s of the clip.
        Assert.Equal(0.5f, src.time, 2);
    }

    [Fact]
    public void The_game_s_sounds_are_made_in_code_and_none_is_louder_than_the_alarm()
    {
        float alarm = SoundLibrary.Get(SoundLibrary.Alarm).samples.Max(MathF.Abs);
        foreach (var name in SoundLibrary.names)
        {
            var clip = SoundLibrary.Get(name);
            Assert.True(clip.length > 0.02f, name);
            float peak = clip.samples.Max(MathF.Abs);
            // The lower bound catches a sound that came out nearly silent; the small margin on top
            // absorbs rounding.
            Assert.InRange(peak, 0.05f, alarm + 1e-4f);
            // Max passes over NaN when other values are present, so the peak would not reveal a
            // broken sample.
            Assert.DoesNotContain(clip.samples, float.IsNaN);
        }
        Assert.Throws<ArgumentException>(() => SoundLibrary.Get("Kazoo"));
    }
}
