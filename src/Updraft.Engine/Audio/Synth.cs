namespace Updraft.Engine;

/// <summary>Small building blocks for sounds made in code: oscillators, envelopes, noise, filters.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    public static float Sine(double phase) => (float)Math.Sin(phase * 2 * Math.PI);
    public static float Triangle(double phase) { double p = phase - Math.Floor(phase); return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p); }
    public static float Saw(double phase) { double p = phase - Math.Floor(phase); return (float)(2 * p - 1); }

    /// <summary>A square softened to its first odd harmonics, so it never buzzes harshly.</summary>
    public static float SoftSquare(double phase) => Sine(phase) + Sine(phase * 3) / 3f + Sine(phase * 5) / 8f;

    /// <summary>Attack then exponential decay; <paramref name="t"/> in seconds.</summary>
    public static float Pluck(float t, float attack, float decay) =>
        t < 0 ? 0 : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Shapes a whole buffer (a burst of noise, say) by <see cref="Pluck"/> in place.</summary>
    public static void ApplyPluck(float[] buf, float attack, float decay)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] *= Pluck(i / (float)SampleRate, attack, decay);
    }

    /// <summary>Attack, hold, release over a note of <paramref name="length"/> seconds.</summary>
    public static float Note(float t, float length, float attack = 0.01f, float release = 0.05f)
    {
        if (t < 0 || t > length) return 0;
        if (t < attack) return t / attack;
        if (t > length - release) return MathF.Max(0, (length - t) / release);
        return 1;
    }

    /// <summary>Adds a tone gliding from <paramref name="f0"/> to <paramref name="f1"/> Hz.</summary>
    public static void AddTone(float[] buf, float start, float length, float f0, float f1, float gain, Func<double, float> wave, Func<float, float> envelope)
    {
        int s0 = (int)(start * SampleRate), n = (int)(length * SampleRate);
        double phase = 0;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float k = (float)i / n;
            phase += (f0 + (f1 - f0) * k) / SampleRate;
            buf[s0 + i] += wave(phase) * gain * envelope(i / (float)SampleRate);
        }
    }

    /// <summary>White noise, reproducible from a seed.</summary>
    public static float[] Noise(float seconds, int seed)
    {
        var buf = Buffer(seconds);
        uint x = (uint)seed * 2654435761u + 1;
        for (int i = 0; i < buf.Length; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            buf[i] = (x / (float)uint.MaxValue) * 2f - 1f;
        }
        return buf;
    }

    /// <summary>One-pole low-pass in place; the cutoff may change along the sound.</summary>
    public static void LowPass(float[] buf, Func<float, float> cutoffAt)
    {
        float y = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float fc = cutoffAt(i / (float)SampleRate);
            float a = 1f - MathF.Exp(-2f * MathF.PI * fc / SampleRate);
            y += a * (buf[i] - y);
            buf[i] = y;
        }
    }

    public static void HighPass(float[] buf, float cutoff)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate), low = 0;
        for (int i = 0; i < buf.Length; i++) { low += a * (buf[i] - low); buf[i] -= low; }
    }

    public static void Mix(float[] into, float[] from, float gain, float start = 0)
    {
        int s0 = (int)(start * SampleRate);
        for (int i = 0; i < from.Length && s0 + i < into.Length; i++) into[s0 + i] += from[i] * gain;
    }

    /// <summary>Scales to a peak level (sounds stay below the alarm's).</summary>
    public static float[] Normalize(float[] buf, float peak)
    {
        float max = 0;
        foreach (var s in buf) max = MathF.Max(max, MathF.Abs(s));
        if (max > 1e-6f) for (int i = 0; i < buf.Length; i++) buf[i] *= peak / max;
        return buf;
    }

    /// <summary>Short fades at both ends so a one-shot never clicks.</summary>
    public static float[] FadeEnds(float[] buf, float seconds = 0.004f)
    {
        int n = Math.Min(buf.Length / 2, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++) { float k = i / (float)n; buf[i] *= k; buf[^(i + 1)] *= k; }
        return buf;
    }

    public static float NoteHz(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    public static float DbToLinear(float db) => db <= -80f ? 0f : MathF.Pow(10f, db / 20f);
    public static float LinearToDb(float linear) => linear <= 1e-4f ? -80f : 20f * MathF.Log10(linear);
}
