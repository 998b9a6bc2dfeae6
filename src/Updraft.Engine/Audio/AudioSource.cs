using System.Numerics;

namespace Updraft.Engine;

/// <summary>
/// Plays a clip: loop, mute, pitch, volume, pause and resume, one-shots on top, and sounds
/// played at a point in the world. Routed through a mixer group when one is set.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public bool loop;
    public bool mute;
    public bool playOnAwake = true;
    public bool ignoreListenerPause;
    public AudioMixerGroup? outputAudioMixerGroup;
    /// <summary>0 plays flat (music, interface), 1 fades and pans with distance from the listener.</summary>
    public float spatialBlend;
    public float minDistance = 1f;
    public float maxDistance = 500f;

    float m_Volume = 1f;
    float m_Pitch = 1f;
    [NonCopied] internal Voice? m_Main;

    public float volume { get => m_Volume; set => m_Volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    public float pitch { get => m_Pitch; set => m_Pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, -3f, 3f); }
    internal float clampedPitch => MathF.Max(0.01f, MathF.Abs(m_Pitch));

    /// <summary>True while the clip plays (false when paused or finished).</summary>
    public bool isPlaying => m_Main != null && !m_Main.paused && AudioEngine.s_Voices.Contains(m_Main);

    /// <summary>Playback position in seconds.</summary>
    public float time
    {
        get => m_Main == null || clip == null ? 0f : (float)(m_Main.position / clip.frequency);
        set { if (m_Main != null && clip != null) m_Main.position = Math.Clamp(value, 0f, clip.length) * clip.frequency; }
    }

    protected internal override void OnEnable() { if (playOnAwake && clip != null && m_Main == null) Play(); }
    protected internal override void OnDisable() => Stop();
    protected internal override void OnDestroy() => AudioEngine.StopAllOf(this);

    /// <summary>Plays the clip from the start (restarts it if playing).</summary>
    public void Play()
    {
        if (clip == null) return;
        Stop();
        var v = AudioEngine.Rent();
        v.clip = clip; v.source = this; v.loop = loop; v.group = outputAudioMixerGroup;
        m_Main = v;
    }

    public void Pause() { if (m_Main != null) m_Main.paused = true; }
    public void UnPause() { if (m_Main != null) m_Main.paused = false; }

    public void Stop()
    {
        if (m_Main == null) return;
        AudioEngine.Release(m_Main);
        m_Main = null;
    }

    /// <summary>Keeps the loop flag of the playing clip in step with <see cref="loop"/>.</summary>
    protected internal override void OnLateFrame()
    {
        if (m_Main != null) { m_Main.loop = loop; m_Main.group = outputAudioMixerGroup; }
    }

    /// <summary>Plays a clip once on top of whatever this source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) return;
        var v = AudioEngine.Rent();
        v.clip = oneShot; v.source = this; v.oneShot = true; v.group = outputAudioMixerGroup;
        v.volume = Math.Clamp(volumeScale, 0f, 1f) * m_Volume;
        v.pitch = clampedPitch;
    }

    /// <summary>Plays a clip once at a point in the world, heard from the listener.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f, AudioMixerGroup? group = null)
    {
        if (clip == null) return;
        var v = AudioEngine.Rent();
        v.clip = clip; v.oneShot = true; v.positional = true; v.worldPosition = position; v.group = group;
        v.volume = Math.Clamp(volume, 0f, 1f);
    }
}
