/*
 * Builds each sound as an array of samples in code and keeps the finished clip by name. Get is the
 * way in: it returns the cached clip, or picks the maker for the name, wraps its samples and
 * stores the result. Most makers follow one recipe: shape noise and tones separately, mix them,
 * normalise to a level chosen for that sound, then fade the ends. A new sound needs a name
 * constant, an entry in names and an arm in Get's switch.
 */
using Updraft.Engine;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// The tower-defence game's own sounds, synthesised the first time they are asked for, in the
/// same short, clean style as the rest of the game: a dry click per gun shot, a thump per mortar,
/// zaps for the beams, pops for fallen enemies, a horn for each wave and a marching loop.
/// Shots and hits are kept quiet: dozens of them sound at once in a big wave.
/// </summary>
public static class TowerDefenseSoundLibrary
{
    static readonly Dictionary<string, AudioClip> s_Clips = new(StringComparer.Ordinal);
    /// <summary>
    /// Held through the synthesis as well as the lookup, so two threads asking for one name get the
    /// same clip. A caller wanting another sound waits meanwhile.
    /// </summary>
    static readonly object s_Lock = new();

    public const string GunShot = "TD GunShot";
    public const string MortarShot = "TD MortarShot";
    public const string LaserShot = "TD LaserShot";
    public const string StormShot = "TD StormShot";
    public const string BulletHit = "TD BulletHit";
    public const string ShellBurst = "TD ShellBurst";
    public const string LaserHit = "TD LaserHit";
    public const string BoltHit = "TD BoltHit";
    public const string EnemyDeath = "TD EnemyDeath";
    public const string KeepHit = "TD KeepHit";
    public const string WaveStart = "TD WaveStart";
    public const string Crumble = "TD Crumble";
    public const string Music = "TD Music";

    public static readonly string[] names =
    {
        GunShot, MortarShot, LaserShot, StormShot, BulletHit, ShellBurst, LaserHit, BoltHit,
        EnemyDeath, KeepHit, WaveStart, Crumble, Music,
    };

    /// <summary>
    /// Names match exactly, case included. An unknown name throws before anything is stored. Every
    /// caller shares one instance per name, and TowerDefenseSoundBoard relies on that when it
    /// counts copies, since it compares clips by reference.
    /// </summary>
    public static AudioClip Get(string name)
    {
        lock (s_Lock)
        {
            if (s_Clips.TryGetValue(name, out var c)) return c;
            var samples = name switch
            {
                GunShot => MakeGunShot(),
                MortarShot => MakeMortarShot(),
                LaserShot => MakeLaserShot(),
                StormShot => MakeStormShot(),
                BulletHit => MakeBulletHit(),
                ShellBurst => MakeShellBurst(),
                LaserHit => MakeLaserHit(),
                BoltHit => MakeBoltHit(),
                EnemyDeath => MakeEnemyDeath(),
                KeepHit => MakeKeepHit(),
                WaveStart => MakeWaveStart(),
                Crumble => MakeCrumble(),
                Music => MakeMusic(),
                _ => throw new ArgumentException($"There is no tower-defence sound named \"{name}\".", nameof(name)),
            };
            c = new AudioClip(name, samples);
            s_Clips[name] = c;
            return c;
        }
    }

    static float[] MakeGunShot()
    {
        var b = Synth.Noise(0.09f, 21);
        // Filtered before the tone is added, so the low end of the 900 to 260 Hz sweep is not cut
        // away.
        Synth.HighPass(b, 900f);
        Synth.ApplyPluck(b, 0.001f, 0.012f);
        Synth.AddTone(b, 0, 0.09f, 900, 260, 0.8f, Synth.Sine, t => Synth.Pluck(t, 0.001f, 0.02f));
        return Synth.FadeEnds(Synth.Normalize(b, 0.3f));
    }

    static float[] MakeMortarShot()
    {
        var b = Synth.Buffer(0.35f);
        Synth.AddTone(b, 0, 0.35f, 120, 48, 1f, Synth.Sine, t => Synth.Pluck(t, 0.002f, 0.09f));
        var puff = Synth.Noise(0.35f, 5);
        // The cutoff falls with time, from 1550 Hz at the start to about 235 Hz at 0.35 s, so the
        // puff grows duller as it dies.
        Synth.LowPass(puff, t => 1400f * MathF.Exp(-t * 8f) + 150f);
        Synth.ApplyPluck(puff, 0.002f, 0.06f);
        Synth.Mix(b, puff, 0.9f);
        return Synth.FadeEnds(Synth.Normalize(b, 0.45f));
    }

    static float[] MakeLaserShot()
    {
        var b = Synth.Buffer(0.22f);
        Synth.AddTone(b, 0, 0.22f, 1900, 420, 1f, p => Synth.Sine(p) * 0.7f + Synth.Saw(p) * 0.3f, t => Synth.Pluck(t, 0.003f, 0.06f));
        // Both ends of this sweep are 1.5 times those of the first (2850/1900 and 630/420), so it
        // stays a fifth above it all the way down.
        Synth.AddTone(b, 0, 0.22f, 2850, 630, 0.25f, Synth.Sine, t => Synth.Pluck(t, 0.003f, 0.04f));
        Synth.LowPass(b, _ => 5000f);
        return Synth.FadeEnds(Synth.Normalize(b, 0.32f));
    }

    static float[] MakeStormShot()
    {
        var b = Synth.Buffer(0.16f);
        Synth.AddTone(b, 0, 0.16f, 620, 1650, 1f, Synth.Triangle, t => Synth.Pluck(t, 0.004f, 0.04f));
        var crackle = Synth.Noise(0.16f, 33);
        Synth.HighPass(crackle, 2500f);
        for (int i = 0; i < crackle.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            // The sine term swings the crackle between silence and full level about 143 times a
            // second (900 radians per second), which roughens it.
            crackle[i] *= Synth.Pluck(t, 0.002f, 0.03f) * (0.5f + 0.5f * MathF.Sin(t * 900f));
        }
        Synth.Mix(b, crackle, 0.5f);
        return Synth.FadeEnds(Synth.Normalize(b, 0.26f));
    }

    static float[] MakeBulletHit()
    {
        var b = Synth.Noise(0.06f, 8);
        Synth.LowPass(b, _ => 3500f);
        Synth.ApplyPluck(b, 0.001f, 0.01f);
        Synth.AddTone(b, 0, 0.06f, 1400, 1100, 0.3f, Synth.Sine, t => Synth.Pluck(t, 0.001f, 0.012f));
        return Synth.FadeEnds(Synth.Normalize(b, 0.22f));
    }

    static float[] MakeShellBurst()
    {
        var b = Synth.Buffer(0.55f);
        Synth.AddTone(b, 0, 0.4f, 85, 34, 1f, Synth.Sine, t => Synth.Pluck(t, 0.002f, 0.12f));
        var noise = Synth.Noise(0.55f, 17);
        // The cutoff drops from 2580 Hz to about 330 Hz over the 0.55 s. The noise outlasts the
        // 0.4 s tone and forms the tail.
        Synth.LowPass(noise, t => 2400f * MathF.Exp(-t * 5f) + 180f);
        Synth.ApplyPluck(noise, 0.002f, 0.13f);
        Synth.Mix(b, noise, 1.1f);
        return Synth.FadeEnds(Synth.Normalize(b, 0.5f));
    }

    static float[] MakeLaserHit()
    {
        var b = Synth.Noise(0.14f, 12);
        Synth.HighPass(b, 1800f);
        Synth.ApplyPluck(b, 0.002f, 0.035f);
        Synth.AddTone(b, 0, 0.14f, 520, 380, 0.5f, Synth.Triangle, t => Synth.Pluck(t, 0.002f, 0.04f));
        return Synth.FadeEnds(Synth.Normalize(b, 0.26f));
    }

    static float[] MakeBoltHit()
    {
        var b = Synth.Buffer(0.14f);
        float f = Synth.NoteHz(15); // C6
        // The overtone at 2.7 times the pitch is not a whole multiple, which gives a metallic
        // ping. This is normalised to the lowest level of the set, 0.2.
        Synth.AddTone(b, 0, 0.14f, f, f, 1f, p => Synth.Sine(p) + 0.25f * Synth.Sine(p * 2.7), t => Synth.Pluck(t, 0.002f, 0.035f));
        return Synth.FadeEnds(Synth.Normalize(b, 0.2f));
    }

    static float[] MakeEnemyDeath()
    {
        var b = Synth.Buffer(0.2f);
        Synth.AddTone(b, 0, 0.2f, 540, 140, 1f, p => Synth.Sine(p) * 0.8f + Synth.Triangle(p) * 0.3f, t => Synth.Pluck(t, 0.002f, 0.05f));
        var puff = Synth.Noise(0.2f, 44);
        Synth.LowPass(puff, _ => 1800f);
        // Half the tone's decay time (0.025 against 0.05), so the puff marks the start and the
        // falling tone carries the rest.
        Synth.ApplyPluck(puff, 0.001f, 0.025f);
        Synth.Mix(b, puff, 0.4f);
        return Synth.FadeEnds(Synth.Normalize(b, 0.32f));
    }

    /// <summary>
    /// Three layers: a low thump, a longer ring and darkening noise. Normalised to 0.55, the
    /// highest level of the set, so a hit on the base stands out from the fighting.
    /// </summary>
    static float[] MakeKeepHit()
    {
        var b = Synth.Buffer(0.6f);
        Synth.AddTone(b, 0, 0.45f, 72, 36, 1f, Synth.Sine, t => Synth.Pluck(t, 0.003f, 0.12f));
        // A dull ring of stone and timber under the thump.
        Synth.AddTone(b, 0, 0.6f, 196, 190, 0.35f, p => Synth.Triangle(p) * 0.6f + Synth.Sine(p * 2.1) * 0.3f, t => Synth.Pluck(t, 0.004f, 0.18f));
        var noise = Synth.Noise(0.6f, 9);
        Synth.LowPass(noise, t => 1600f * MathF.Exp(-t * 4f) + 150f);
        Synth.ApplyPluck(noise, 0.002f, 0.1f);
        Synth.Mix(b, noise, 0.8f);
        return Synth.FadeEnds(Synth.Normalize(b, 0.55f));
    }

    static float[] MakeWaveStart()
    {
        // Two horn calls, the second a fourth higher and held.
        var b = Synth.Buffer(1.0f);
        float a = Synth.NoteHz(-12), d = Synth.NoteHz(-7); // A3, D4
        Synth.AddTone(b, 0, 0.28f, a, a, 1f, Synth.SoftSquare, t => Synth.Note(t, 0.28f, 0.03f, 0.06f));
        // Starts 0.02 s after the first call ends and finishes at 0.95 s, inside the one-second
        // buffer. The pitch creeps up by 0.3 percent, just under 1 Hz.
        Synth.AddTone(b, 0.3f, 0.65f, d, d * 1.003f, 1f, Synth.SoftSquare, t => Synth.Note(t, 0.65f, 0.04f, 0.3f));
        Synth.AddTone(b, 0.3f, 0.65f, d * 2f, d * 2f, 0.15f, Synth.Sine, t => Synth.Note(t, 0.65f, 0.05f, 0.3f));
        // Applied to the whole mix, to take the edge off the upper harmonics of the square waves.
        Synth.LowPass(b, _ => 1800f);
        return Synth.FadeEnds(Synth.Normalize(b, 0.5f));
    }

    static float[] MakeCrumble()
    {
        var b = Synth.Noise(0.7f, 71);
        Synth.LowPass(b, t => 3000f * MathF.Exp(-t * 3f) + 200f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            // The level wobbles between 0.2 and 1 about 11 times a second, slowly enough to be
            // heard as separate falling lumps.
            b[i] *= Synth.Pluck(t, 0.01f, 0.2f) * (0.6f + 0.4f * MathF.Sin(t * 70f));
        }
        Synth.AddTone(b, 0, 0.6f, 900, 160, 0.5f, Synth.Triangle, t => Synth.Pluck(t, 0.005f, 0.15f));
        return Synth.FadeEnds(Synth.Normalize(b, 0.42f));
    }

    static float[] MakeMusic()
    {
        // Four bars of 2.4 s: Am, F, C, G. A soft pad, a walking bass in quarters and a light
        // snare-like tick on the off-beats; every note ends inside the loop, so the seam is silent.
        const float bar = 2.4f, beat = bar / 4f;
        var b = Synth.Buffer(bar * 4f);
        // Semitones from A4, one row per bar: 0, 3, 7 is A, C, E. The pad plays them an octave
        // lower, and each bass row starts an octave below the pad's root, so a changed chord needs
        // its bass row changed too.
        int[][] chords = { new[] { 0, 3, 7 }, new[] { -4, 0, 3 }, new[] { 3, 7, 10 }, new[] { -2, 2, 5 } };
        int[][] bass = { new[] { -24, -24, -17, -20 }, new[] { -28, -28, -21, -24 }, new[] { -21, -21, -14, -17 }, new[] { -26, -26, -19, -22 } };
        var tick = Synth.Noise(0.05f, 3);
        Synth.HighPass(tick, 3000f);
        Synth.ApplyPluck(tick, 0.001f, 0.01f);
        for (int c = 0; c < 4; c++)
        {
            float start = c * bar;
            foreach (var n in chords[c])
            {
                float f = Synth.NoteHz(n - 12);
                Synth.AddTone(b, start, bar, f, f, 0.18f, p => Synth.Triangle(p) * 0.5f + Synth.Sine(p) * 0.5f, t => Synth.Note(t, bar, 0.3f, 0.5f));
            }
            for (int k = 0; k < 4; k++)
            {
                float fb = Synth.NoteHz(bass[c][k]);
                Synth.AddTone(b, start + k * beat, beat * 0.9f, fb, fb, 0.4f, Synth.Triangle, t => Synth.Note(t, beat * 0.9f, 0.01f, 0.2f));
                // Half a beat after each bass note: with 0.6 s beats the ticks of the first bar
                // fall at 0.3, 0.9, 1.5 and 2.1 s.
                Synth.Mix(b, tick, 0.12f, start + k * beat + beat * 0.5f);
            }
            // A short rising figure at the end of every second bar.
            if (c % 2 == 1)
                for (int k = 0; k < 3; k++)
                {
                    float f = Synth.NoteHz(chords[c][k] + 12);
                    // Splits the bar's last beat into three notes of 0.2 s, an octave above the
                    // written chord. The third ends exactly on the bar line, so in the last bar
                    // nothing runs past the buffer.
                    Synth.AddTone(b, start + bar - beat + k * beat / 3f, beat / 3f, f, f, 0.12f, Synth.Sine, t => Synth.Pluck(t, 0.004f, 0.08f));
                }
        }
        Synth.LowPass(b, _ => 3500f);
        // No FadeEnds here, unlike the other makers: the clip is looped, and the notes' own
        // envelopes bring it down at the seam.
        return Synth.Normalize(b, 0.4f);
    }
}
