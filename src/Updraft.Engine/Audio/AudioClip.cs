/*
 * Wraps a sample array and its rate, deriving count and length in seconds from them; rejecting a
 * rate of zero or less keeps the length division valid.
 */
namespace Updraft.Engine;

/// <summary>A sound in memory: mono samples −1..1 at <see cref="frequency"/> samples per second.</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly float[] samples;
    public readonly int frequency;

    public AudioClip(string name, float[] samples, int frequency = Synth.SampleRate)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "A clip needs a positive sample rate.");
        this.name = name;
        // The array is kept, not copied, so later writes to it change the clip.
        this.samples = samples ?? throw new ArgumentNullException(nameof(samples));
        this.frequency = frequency;
    }

    public int sampleCount => samples.Length;
    public float length => samples.Length / (float)frequency;
    public int channels => 1;

    public override string ToString() => $"AudioClip \"{name}\" ({length:0.00} s)";
}
