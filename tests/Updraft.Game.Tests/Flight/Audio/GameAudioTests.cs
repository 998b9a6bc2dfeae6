/*
 * Checks how PlaySound and MyAudioSettings turn the two saved switches, SFX and BackgroundSound,
 * into sound that is heard or held back. BuildLevel loads a scene with one looping source each for
 * music, engine and alarm, and the tests step the host and then look at isPlaying for loops and at
 * the count of playing voices for one-shots. Settings, preferences and the audio engine are
 * static, so they are put back before and after each test. The last test covers the loading bar of
 * the level buttons.
 */
using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Tests.Flight;

public sealed class GameAudioTests : IDisposable
{
    readonly TestHost m_Host = new();
    static readonly AudioClip Beep = new("beep", new float[4410]);
    static readonly AudioClip Loop = new("loop", new float[44100]);

    /// <summary>
    /// Preferences are cleared first, so that a level built later starts like a first run unless
    /// the test writes a switch itself.
    /// </summary>
    public GameAudioTests()
    {
        PreferenceStore.DeleteAll();
        MyAudioSettings.soundEffects = 1;
        MyAudioSettings.background = 1;
        AudioEngine.StopAll();
    }

    public void Dispose()
    {
        m_Host.Dispose();
        PreferenceStore.DeleteAll();
        MyAudioSettings.soundEffects = 1;
        MyAudioSettings.background = 1;
        AudioEngine.StopAll();
    }

    /// <summary>
    /// With playOnAwake off, a source that plays was started by the code under test or by the test
    /// itself.
    /// </summary>
    static AudioSource Source(string name, AudioClip? clip)
    {
        var s = new SceneObject(name).AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = true;
        s.playOnAwake = false;
        return s;
    }

    (PlaySound player, AudioSource music, AudioSource engine, AudioSource alarm) BuildLevel()
    {
        // The sources are wired inside the load callback, so they are in place before the scene
        // takes its first step. The null entry next to the music stands for an unassigned slot,
        // which the player has to skip.
        PlaySound player = null!;
        AudioSource music = null!, engine = null!, alarm = null!;
        SceneFixture.Load(m_Host, "level", () =>
        {
            new SceneObject("Settings").AddComponent<MyAudioSettings>();
            music = Source("Music", Loop);
            engine = Source("Engine", Loop);
            alarm = Source("Alarm", Loop);
            player = new SceneObject("Sound").AddComponent<PlaySound>();
            player.awakeAudioSources = new AudioSource?[] { music, null };
            player.PlaneAudioSources = new AudioSource?[] { engine };
            player.FuelAudioSources = new AudioSource?[] { alarm };
            player.collectSound = Beep;
        });
        return (player, music, engine, alarm);
    }

    [Fact]
    public void First_run_has_music_and_effects_on_and_starts_every_loop_after_a_short_delay()
    {
        var (player, music, engine, alarm) = BuildLevel();
        Assert.Equal((1, 1), (MyAudioSettings.soundEffects, MyAudioSettings.background));
        // Loading alone starts nothing; the loops begin some time within the next 0.3 s.
        Assert.False(music.isPlaying);

        m_Host.StepSeconds(0.3f);
        Assert.True(music.isPlaying && engine.isPlaying && alarm.isPlaying);
        Assert.Equal(1f, AudioListener.volume);

        int voices = AudioEngine.playingVoiceCount;
        player.PlayCollectSound();
        player.PlayCrashSound(); // no clip authored: silent, no error
        // Just one voice is added by the two calls, the one for the collect sound.
        Assert.Equal(voices + 1, AudioEngine.playingVoiceCount);
    }

    [Fact]
    public void Effects_switched_off_silence_one_shots_and_pause_engine_and_alarm_but_not_music()
    {
        // The switch has to be saved before the level is built, because building it is what reads
        // the preference.
        PreferenceStore.SetInt("SFX", 0);
        var (player, music, engine, alarm) = BuildLevel();
        // Both are started by hand, so finding them stopped later shows that they were paused and
        // not merely left unstarted.
        engine.Play();
        alarm.Play();
        Assert.Equal(0, MyAudioSettings.soundEffects);

        m_Host.StepSeconds(0.35f);
        Assert.True(music.isPlaying);
        Assert.False(engine.isPlaying);
        Assert.False(alarm.isPlaying);

        int voices = AudioEngine.playingVoiceCount;
        player.PlayCollectSound();
        // The static call must obey the switch as well, even with a clip passed in.
        PlaySound.PlayEffect(engine, Beep, 1f, loop: false);
        Assert.Equal(voices, AudioEngine.playingVoiceCount);
    }

    [Fact]
    public void Toggling_twice_without_assigning_the_result_writes_the_same_value_twice()
    {
        // The toggle works out its result from the static field and saves it, but leaves the field
        // alone. The field stays 1, so both calls give 0.
        Assert.Equal(0, MyAudioSettings.ToggleSaveSoundEffectsSettings());
        Assert.Equal(0, MyAudioSettings.ToggleSaveSoundEffectsSettings());
        Assert.Equal(0, PreferenceStore.GetInt("SFX", -1));

        // With the result assigned, the second call starts from the new value: 1 becomes 0, then 0
        // becomes 1 again.
        MyAudioSettings.background = MyAudioSettings.ToggleSaveBackgroundSoundSettings();
        MyAudioSettings.background = MyAudioSettings.ToggleSaveBackgroundSoundSettings();
        Assert.Equal(1, PreferenceStore.GetInt("BackgroundSound", -1));
        Assert.Equal(1, MyAudioSettings.background);
    }

    [Fact]
    public void Play_effect_uses_the_sources_own_clip_when_none_is_given_or_restarts_its_loop()
    {
        var (_, _, engine, _) = BuildLevel();
        int voices = AudioEngine.playingVoiceCount;

        // The clip is played as a one-shot: a voice is added while the source itself does not
        // count as playing.
        PlaySound.PlayEffect(engine, null, 1f, loop: false);
        Assert.Equal(voices + 1, AudioEngine.playingVoiceCount);
        Assert.False(engine.isPlaying);

        PlaySound.PlayOneShot(engine, null, 1f, loop: true);
        Assert.True(engine.isPlaying);

        // With neither a clip argument nor a clip of its own there is nothing to play, and the
        // call must pass quietly.
        var silent = Source("Silent", null);
        voices = AudioEngine.playingVoiceCount;
        PlaySound.PlayEffect(silent, null, 1f, loop: false);
        Assert.Equal(voices, AudioEngine.playingVoiceCount);
    }

    [Fact]
    public void The_player_created_last_is_the_scene_instance_and_prefs_are_reread_on_request()
    {
        var (first, _, _, _) = BuildLevel();
        var second = new SceneObject("Sound2").AddComponent<PlaySound>();
        Assert.Same(second, PlaySound.instance);
        Assert.NotSame(first, PlaySound.instance);

        PreferenceStore.SetInt("SFX", 0);
        PreferenceStore.SetInt("BackgroundSound", 0);
        // Changing the store does not touch the static fields until this call copies the values
        // over.
        second.UpdateValuesFromPrefs();
        Assert.Equal((0, 0), (MyAudioSettings.soundEffects, MyAudioSettings.background));
    }

    [Fact]
    public void Level_buttons_record_the_scene_to_load_and_reveal_the_loading_bar()
    {
        var holder = new SceneObject("SliderMgr").AddComponent<sliderMgr>();
        holder.loadingSlider = new SceneObject("Bar");
        holder.loadingSlider.SetActive(false);
        holder.enableSlider(4);
        Assert.Equal(4, sliderMgr.levelIndex);
        Assert.True(holder.loadingSlider.activeSelf);
        // The index is static, so it is set back to 1 for the tests that follow.
        sliderMgr.levelIndex = 1;
    }
}
