using System.Numerics;

namespace Updraft.Engine;

/// <summary>One playing sound: a source's clip or a one-shot.</summary>
internal sealed class Voice
{
    public AudioClip clip = null!;
    public AudioSource? source;
    public double position;
    public float volume = 1f;
    public bool loop;
    public bool paused;
    public bool oneShot;
    public bool positional;
    public Vector3 worldPosition;
    public AudioMixerGroup? group;
    public float pitch = 1f;
}

/// <summary>
/// Mixes every playing voice into the backend's stereo buffer. Without a sound device nothing
/// is mixed, but playback still advances with real time so is-playing and clip times stay true.
/// </summary>
public static class AudioEngine
{
    internal static readonly List<Voice> s_Voices = new(32);
    static readonly Stack<Voice> s_Free = new();

    /// <summary>Set by a backend that mixes into a real device.</summary>
    public static bool hasOutput { get; set; }

    /// <summary>The mixer group of sounds that name none (one-shots, most loops), so the game's volumes reach them too.</summary>
    public static AudioMixerGroup? defaultGroup { get; set; }

    public static int playingVoiceCount => s_Voices.Count;

    internal static Voice Rent()
    {
        var v = s_Free.Count > 0 ? s_Free.Pop() : new Voice();
        v.position = 0; v.paused = false; v.oneShot = false; v.positional = false; v.source = null; v.group = null;
        v.pitch = 1f; v.volume = 1f; v.loop = false;
        s_Voices.Add(v);
        return v;
    }

    internal static void Release(Voice v)
    {
        if (s_Voices.Remove(v)) s_Free.Push(v);
    }

    internal static void StopAllOf(AudioSource source)
    {
        for (int i = s_Voices.Count - 1; i >= 0; i--)
            if (s_Voices[i].source == source) { s_Free.Push(s_Voices[i]); s_Voices.RemoveAt(i); }
    }

    /// <summary>Stops every sound (a fresh run).</summary>
    public static void StopAll()
    {
        foreach (var v in s_Voices) s_Free.Push(v);
        s_Voices.Clear();
    }

    /// <summary>The frame loop calls this once a frame: without a device, playback follows real time.</summary>
    internal static void TickSilent(float realSeconds)
    {
        if (hasOutput || s_Voices.Count == 0) return;
        Advance(realSeconds);
    }

    /// <summary>Moves every voice on by <paramref name="seconds"/> without producing sound.</summary>
    public static void Advance(float seconds)
    {
        for (int i = s_Voices.Count - 1; i >= 0; i--)
        {
            var v = s_Voices[i];
            if (IsHeld(v)) continue;
            v.position += seconds * v.clip.frequency * Pitch(v);
            if (v.position >= v.clip.sampleCount)
            {
                if (v.loop && v.clip.sampleCount > 0) v.position %= v.clip.sampleCount;
                else Finish(i);
            }
        }
    }

    /// <summary>Mixes into interleaved stereo <paramref name="output"/> (cleared first) at <paramref name="sampleRate"/>.</summary>
    public static void Mix(Span<float> output, int sampleRate)
    {
        output.Clear();
        int frames = output.Length / 2;
        float master = AudioListener.volume;
        var listener = AudioListener.s_Active;
        Vector3 ears = Vector3.Zero, right = Vector3.UnitX;
        if (listener != null && listener.exists) { ears = listener.transform.position; right = listener.transform.right; }
        for (int vi = s_Voices.Count - 1; vi >= 0; vi--)
        {
            var v = s_Voices[vi];
            if (IsHeld(v)) continue;
            var clip = v.clip;
            float groupGain = (v.group ?? defaultGroup)?.gain ?? 1f;
            float gain = master * v.volume * groupGain;
            var src = v.source;
            if (src != null && !v.oneShot) gain = master * (src.mute ? 0f : src.volume) * groupGain;
            else if (src != null && src.mute) gain = 0f;
            float pan = 0f;
            if (v.positional || (src != null && src.spatialBlend > 0f))
            {
                var at = v.positional ? v.worldPosition : src!.transform.position;
                float minD = src?.minDistance ?? 1f, maxD = src?.maxDistance ?? 500f;
                float d = Vector3.Distance(at, ears);
                float att = d <= minD ? 1f : minD / (minD + (MathF.Min(d, maxD) - minD));
                float blend = v.positional ? 1f : src!.spatialBlend;
                gain *= 1f + (att - 1f) * blend;
                if (d > 1e-3f) pan = Math.Clamp(Vector3.Dot((at - ears) / d, right), -1f, 1f) * 0.6f * blend;
            }
            float step = (float)(clip.frequency / (double)sampleRate) * Pitch(v);
            float gl = gain * MathF.Min(1f, 1f - pan), gr = gain * MathF.Min(1f, 1f + pan);
            var s = clip.samples;
            int n = s.Length;
            double pos = v.position;
            bool done = false;
            for (int f = 0; f < frames; f++)
            {
                if (pos >= n)
                {
                    if (v.loop && n > 0) pos %= n;
                    else { done = true; break; }
                }
                int i0 = (int)pos;
                float frac = (float)(pos - i0);
                int i1 = i0 + 1 < n ? i0 + 1 : (v.loop ? 0 : i0);
                float sample = s[i0] + (s[i1] - s[i0]) * frac;
                output[f * 2] += sample * gl;
                output[f * 2 + 1] += sample * gr;
                pos += step;
            }
            v.position = pos;
            if (done || (!v.loop && pos >= n)) Finish(vi);
        }
        for (int i = 0; i < output.Length; i++)
        {
            // Soft limit: several loud sounds together bend instead of clipping.
            float x = output[i];
            output[i] = x > 0.9f || x < -0.9f ? MathF.Tanh(x) : x;
        }
    }

    static float Pitch(Voice v) => v.source != null && !v.oneShot ? v.source.clampedPitch : v.pitch;

    static bool IsHeld(Voice v) =>
        v.paused || (AudioListener.pause && !(v.source?.ignoreListenerPause ?? false));

    static void Finish(int index)
    {
        var v = s_Voices[index];
        s_Voices.RemoveAt(index);
        if (v.source != null && v.source.m_Main == v) v.source.m_Main = null;
        s_Free.Push(v);
    }
}
