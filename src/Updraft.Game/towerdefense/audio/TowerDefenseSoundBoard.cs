using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.Flight;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// The sound of a tower-defence level, one per scene: every effect goes through <see cref="Play"/>,
/// which keeps at most <see cref="maxCopies"/> copies of one clip sounding (quieter as they pile
/// up, and never two starts of one clip closer than <see cref="minimumSpacing"/>), so a wave of
/// two hundred enemies does not stack hundreds of pops. Plays the wave horn and the level's music
/// loop, which stops when the level ends. Follows the game's sound and music switches; the clips
/// play into the mixer's effects and music groups, so the volume settings reach them.
/// </summary>
public class TowerDefenseSoundBoard : Singleton<TowerDefenseSoundBoard>
{
    public AudioSource? effects;
    public AudioSource? music;
    public AudioClip? waveStartSound;
    public int maxCopies = 4;
    /// <summary>Real seconds between two starts of the same clip.</summary>
    public float minimumSpacing = 0.035f;

    const int MaxClips = 32;
    const int MaxCopiesCap = 8;

    // Per clip: the real time the last copy started and the times the sounding copies end.
    [NonCopied] readonly AudioClip?[] m_Clips = new AudioClip?[MaxClips];
    [NonCopied] readonly float[] m_LastStart = new float[MaxClips];
    [NonCopied] readonly float[] m_Ends = new float[MaxClips * MaxCopiesCap];
    [NonCopied] int m_ClipCount;
    [NonCopied] WaveManager? m_Waves;
    [NonCopied] LevelManager? m_Level;

    /// <summary>Plays the clip on the level's board, if there is one; false when it was not played.</summary>
    public static bool PlayEffect(AudioClip? clip, float volume = 1f) => clip != null && instanceExists && instance!.Play(clip, volume);

    public static bool effectsOn => MyAudioSettings.soundEffects == 1;
    public static bool musicOn => MyAudioSettings.background == 1;

    /// <summary>How many copies of the clip count as sounding now.</summary>
    public int SoundingCopies(AudioClip clip)
    {
        int slot = Find(clip);
        return slot < 0 ? 0 : Count(slot, GameClock.unscaledTime);
    }

    public bool Play(AudioClip clip, float volume = 1f)
    {
        if (!effectsOn || effects == null || !effects.exists) return false;
        int slot = Find(clip);
        if (slot < 0)
        {
            if (m_ClipCount == MaxClips) return false;
            slot = m_ClipCount++;
            m_Clips[slot] = clip;
            m_LastStart[slot] = float.NegativeInfinity;
        }
        float now = GameClock.unscaledTime;
        if (now - m_LastStart[slot] < minimumSpacing) return false;
        int copies = Math.Clamp(maxCopies, 1, MaxCopiesCap);
        int sounding = Count(slot, now);
        if (sounding >= copies) return false;
        // Reuse the entry that ended first.
        int first = slot * MaxCopiesCap, oldest = first;
        for (int i = first + 1; i < first + copies; i++) if (m_Ends[i] < m_Ends[oldest]) oldest = i;
        m_Ends[oldest] = now + clip.length;
        m_LastStart[slot] = now;
        effects.PlayOneShot(clip, volume / (1f + 0.35f * sounding));
        return true;
    }

    int Find(AudioClip clip)
    {
        for (int i = 0; i < m_ClipCount; i++) if (ReferenceEquals(m_Clips[i], clip)) return i;
        return -1;
    }

    int Count(int slot, float now)
    {
        int n = 0, copies = Math.Clamp(maxCopies, 1, MaxCopiesCap);
        for (int i = slot * MaxCopiesCap, end = i + copies; i < end; i++) if (m_Ends[i] > now) n++;
        return n;
    }

    protected override void OnStart()
    {
        m_Level = LevelManager.instance;
        m_Waves = m_Level != null ? m_Level.GetComponent<WaveManager>() : null;
        if (m_Waves != null) m_Waves.waveChanged += OnWaveChanged;
        if (m_Level != null) m_Level.levelStateChanged += OnLevelStateChanged;
        if (music != null && musicOn) music.Play();
    }

    protected override void OnDestroy()
    {
        if (m_Waves != null) m_Waves.waveChanged -= OnWaveChanged;
        if (m_Level != null) m_Level.levelStateChanged -= OnLevelStateChanged;
        base.OnDestroy();
    }

    void OnWaveChanged() => PlayEffect(waveStartSound, 0.8f);

    void OnLevelStateChanged(LevelState previous, LevelState current)
    {
        // The end screen's stinger plays alone.
        if (current is LevelState.Win or LevelState.Lose && music != null) music.Stop();
    }
}
