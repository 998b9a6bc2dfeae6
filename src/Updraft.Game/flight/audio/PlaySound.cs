/*
 * Plays a scene's sounds under the two switches in MyAudioSettings, which are static and so shared
 * with the settings code. One-shots test the effects switch at each call, while loops change only
 * when a check method applies a switch to its group. The source groups and clips must be assigned
 * before the delayed start, which runs all three checks once. After a switch changes, the matching
 * check has to be called again for running loops to follow.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// The scene's sound player: the game's named one-shots and the three looping groups (music,
/// engine, fuel alarm), each started or paused by its switch.
/// </summary>
public sealed class PlaySound : Behaviour
{
    public static PlaySound? instance;

    public AudioSource?[] awakeAudioSources = Array.Empty<AudioSource?>();
    public AudioSource?[] PlaneAudioSources = Array.Empty<AudioSource?>();
    public AudioSource?[] FuelAudioSources = Array.Empty<AudioSource?>();

    public AudioClip? buttonClickSound;
    public AudioClip? explosionSound;
    public AudioClip? splashSound;
    public AudioClip? collectSound;
    public AudioClip? Gain_fuel;
    public AudioClip? Gain_baloon;
    public AudioClip? mission_complete;
    public AudioClip? mission_failed;

    /// <summary>The loops wait this long so the scene has settled (and the switches are read) first.</summary>
    const float StartDelaySeconds = 0.3f;

    protected override void OnCreate()
    {
        instance = this;
        // Only the music switch is read here; a missing key keeps the value already held. The
        // effects switch is left to MyAudioSettings or UpdateValuesFromPrefs.
        if (PreferenceStore.HasKey(MyAudioSettings.BackgroundKey))
            MyAudioSettings.background = PreferenceStore.GetInt(MyAudioSettings.BackgroundKey);
    }

    protected override void OnStart() => After(StartDelaySeconds, startDelay);

    void startDelay()
    {
        BgMusicCheck();
        PlaneSoundCheck();
        fuelSoundCheck();
        // Full listener volume comes after the checks, so the loops are already started or paused
        // when sound opens up.
        AudioListener.volume = 1f;
    }

    protected override void OnDestroy()
    {
        // A newer player may have taken over the static reference, so only the current holder
        // clears it.
        if (instance == this) instance = null;
    }

    public void PlayButtonSound() => PlayNamed(buttonClickSound);
    public void PlayCrashSound() => PlayNamed(explosionSound);
    public void PlaysplashSound() => PlayNamed(splashSound);
    public void PlayCollectSound() => PlayNamed(collectSound);
    public void PlayFuelGainSound() => PlayNamed(Gain_fuel);
    public void PlayBaloonGainSound() => PlayNamed(Gain_baloon);
    public void PlayCompleteSound() => PlayNamed(mission_complete);
    public void PlayFailedSound() => PlayNamed(mission_failed);

    /// <summary>
    /// The switch doubles as the volume: PlayClipAtPoint lets only the value 1 through, so a named
    /// sound plays at full volume or not at all.
    /// </summary>
    void PlayNamed(AudioClip? clip) => PlayClipAtPoint(clip, transform.position, MyAudioSettings.soundEffects);

    public void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume)
    {
        if (MyAudioSettings.soundEffects != 1 || clip == null) return;
        AudioSource.PlayClipAtPoint(clip, position, volume);
    }

    public static void PlayEffect(AudioSource? audioSrc, AudioClip? clip, float volume, bool loop)
    {
        if (MyAudioSettings.soundEffects != 1 || audioSrc == null || !audioSrc.exists) return;
        if (loop)
        {
            // A looping call starts the source with its own clip and settings; the clip and volume
            // arguments are ignored.
            audioSrc.Play();
            return;
        }
        // A null clip falls back to the one on the source, and with neither there is nothing to
        // play.
        var toPlay = clip ?? audioSrc.clip;
        if (toPlay == null) return;
        audioSrc.PlayOneShot(toPlay, volume);
    }

    public static void PlayOneShot(AudioSource? audioSrc, AudioClip? clip, float volume, bool loop) => PlayEffect(audioSrc, clip, volume, loop);

    public void BgMusicCheck() => ApplySwitch(MyAudioSettings.background, awakeAudioSources);
    public void PlaneSoundCheck() => ApplySwitch(MyAudioSettings.soundEffects, PlaneAudioSources);
    public void fuelSoundCheck() => ApplySwitch(MyAudioSettings.soundEffects, FuelAudioSources);

    /// <summary>
    /// Any value other than 1 pauses the group. Missing or destroyed sources are skipped, and mute
    /// is left alone, so the fuel alarm can run silently until it is unmuted.
    /// </summary>
    static void ApplySwitch(int on, AudioSource?[] group)
    {
        for (int i = 0; i < group.Length; i++)
        {
            var s = group[i];
            if (s == null || !s.exists) continue;
            if (on == 1) s.Play();
            else s.Pause();
        }
    }

    /// <summary>
    /// The music switch itself stays as it was, so a later BgMusicCheck with it at 1 starts the
    /// loops again.
    /// </summary>
    public void PauseBgMusic()
    {
        for (int i = 0; i < awakeAudioSources.Length; i++)
        {
            var s = awakeAudioSources[i];
            if (s != null && s.exists) s.Pause();
        }
    }

    /// <summary>
    /// Refreshes the shared values only: loops keep their present state until the check methods
    /// run, while the next one-shot already obeys the new effects value.
    /// </summary>
    public void UpdateValuesFromPrefs()
    {
        if (PreferenceStore.HasKey(MyAudioSettings.BackgroundKey))
            MyAudioSettings.background = PreferenceStore.GetInt(MyAudioSettings.BackgroundKey);
        if (PreferenceStore.HasKey(MyAudioSettings.SfxKey))
            MyAudioSettings.soundEffects = PreferenceStore.GetInt(MyAudioSettings.SfxKey);
    }
}
