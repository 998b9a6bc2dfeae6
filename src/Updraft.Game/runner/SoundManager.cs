using Updraft.Engine;

namespace _Velora;

/// <summary>One of the runner's sound effects and how many copies of it are sounding now.</summary>
[Serializable]
public sealed class Sound
{
    public AudioClip? clip;
    public int simultaneousPlayCount;

    public Sound() { }
    public Sound(AudioClip? clip) { this.clip = clip; }
}

/// <summary>Where the background music is.</summary>
public enum PlayingState
{
    Playing = 0,
    Paused = 1,
    Stopped = 2,
}

/// <summary>
/// The runner's sound: effects with a cap on copies of one effect at once (quieter as they pile
/// up), the background music, and the music and sound switches ("MusicPreference",
/// "SoundPreference"). The first manager lives for the whole run.
/// </summary>
public sealed class SoundManager : RunnerService<SoundManager>
{
    public const string MusicPreference = "MusicPreference";
    public const string SoundPreference = "SoundPreference";
    /// <summary>A copy counts as sounding for this share of its clip.</summary>
    public const float CountedShare = 0.7f;

    public int maxSimultaneousSounds = 7;
    public Sound background = new(), button = new(), coin = new(), gameOver = new(), tick = new(), rewarded = new(), unlock = new();

    public static event Action<bool>? MusicStatusChanged;
    public static event Action<bool>? SoundStatusChanged;

    public AudioSource? bgmSource;
    public AudioSource? sfxSource;
    public AudioSource? specialSfxSource;
    public PlayingState musicState = PlayingState.Stopped;

    // Copies still counted, with the game time at which each stops counting (no routine per play).
    struct Counted { public Sound sound; public float until; }
    [NonCopied] Counted[] m_Counted = new Counted[64];
    [NonCopied] int m_CountedCount;

    protected override void OnStart()
    {
        SetMusicOn(!IsMusicOff());
        SetSoundOn(!IsSoundOff());
    }

    // ---- effects ----

    /// <summary>Plays an effect unless <see cref="maxSimultaneousSounds"/> copies of it already sound; false when it was not played.</summary>
    public bool PlaySound(Sound sound, bool isSpecialSound = false, bool autoScaleVolume = true, float maxVolumeScale = 1f)
    {
        if (sound.simultaneousPlayCount >= maxSimultaneousSounds) return false;
        sound.simultaneousPlayCount++;
        float volume = autoScaleVolume ? maxVolumeScale / sound.simultaneousPlayCount : maxVolumeScale;
        var source = isSpecialSound && specialSfxSource != null ? specialSfxSource : sfxSource;
        source?.PlayOneShot(sound.clip, volume);
        lastVolume = volume;
        float length = sound.clip != null ? sound.clip.length : 0f;
        if (m_CountedCount == m_Counted.Length) Array.Resize(ref m_Counted, m_Counted.Length * 2);
        m_Counted[m_CountedCount++] = new Counted { sound = sound, until = GameClock.time + CountedShare * length };
        return true;
    }

    /// <summary>The volume the last effect played at.</summary>
    public float lastVolume { get; private set; }

    protected override void OnFrame()
    {
        float now = GameClock.time;
        for (int i = m_CountedCount - 1; i >= 0; i--)
        {
            if (m_Counted[i].until > now) continue;
            m_Counted[i].sound.simultaneousPlayCount--;
            m_Counted[i] = m_Counted[--m_CountedCount];
            m_Counted[m_CountedCount] = default;
        }
    }

    // ---- music ----

    public void PlayMusic(Sound music, bool loop = true)
    {
        if (bgmSource == null) return;
        bgmSource.clip = music.clip;
        bgmSource.loop = loop;
        bgmSource.Play();
        musicState = PlayingState.Playing;
    }

    public void PauseMusic()
    {
        if (musicState != PlayingState.Playing) return;
        bgmSource?.Pause();
        musicState = PlayingState.Paused;
    }

    public void ResumeMusic()
    {
        if (musicState != PlayingState.Paused) return;
        bgmSource?.UnPause();
        musicState = PlayingState.Playing;
    }

    public void StopMusic()
    {
        bgmSource?.Stop();
        musicState = PlayingState.Stopped;
    }

    // ---- switches ----

    public bool IsMusicOff() => PreferenceStore.GetInt(MusicPreference, 1) == 0;
    public bool IsSoundOff() => PreferenceStore.GetInt(SoundPreference, 1) == 0;

    public void SetMusicOn(bool isOn)
    {
        int before = PreferenceStore.GetInt(MusicPreference, 1);
        int now = isOn ? 1 : 0;
        PreferenceStore.SetInt(MusicPreference, now);
        if (bgmSource != null) bgmSource.mute = !isOn;
        if (before != now) MusicStatusChanged?.Invoke(isOn);
    }

    public void SetSoundOn(bool isOn)
    {
        int before = PreferenceStore.GetInt(SoundPreference, 1);
        int now = isOn ? 1 : 0;
        PreferenceStore.SetInt(SoundPreference, now);
        if (sfxSource != null) sfxSource.mute = !isOn;
        if (specialSfxSource != null) specialSfxSource.mute = !isOn;
        if (before != now) SoundStatusChanged?.Invoke(isOn);
    }

    public void ToggleMusic()
    {
        if (IsMusicOff())
        {
            SetMusicOn(true);
            ResumeMusic();
        }
        else
        {
            SetMusicOn(false);
            PauseMusic();
        }
    }

    public void ToggleSound() => SetSoundOn(IsSoundOff());
}
