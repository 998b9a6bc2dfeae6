/*
 * Builds each game sound once in code and hands the same clip to every caller. Get looks in the
 * cache, then takes that sound's gate, runs its maker through the Make switch and stores the
 * result; both preload methods only call Get ahead of time. The makers share a pattern: fill a
 * float buffer with tones or noise, filter it where needed, then normalise to a level chosen per
 * sound. One-shot sounds also pass through FadeEnds, while the four loops skip it so the seam does
 * not dip.
 */
namespace Updraft.Engine;

/// <summary>
/// The game's sounds, synthesised in code the first time they are asked for: short, clean and
/// never louder than the alarm. Loops (engine, rotor, alarm, menu music) join seamlessly.
/// </summary>
public static class SoundLibrary
{
    /// <summary>
    /// Read and written only under s_Lock, since worker threads and the game may call Get together.
    /// Entries are never removed, so callers share one clip and its sample array.
    /// </summary>
    static readonly Dictionary<string, AudioClip> s_Clips = new(StringComparer.Ordinal);
    static readonly object s_Lock = new();

    public const string EngineHum = "EngineHum";
    public const string RotorLoop = "RotorLoop";
    public const string ButtonClick = "ButtonClick";
    public const string CoinCollect = "CoinCollect";
    public const string FuelGain = "FuelGain";
    public const string BalloonGain = "BalloonGain";
    public const string Crash = "Crash";
    public const string Splash = "Splash";
    public const string MissionComplete = "MissionComplete";
    public const string MissionFailed = "MissionFailed";
    public const string Alarm = "Alarm";
    public const string MenuMusic = "MenuMusic";

    /// <summary>
    /// Must stay declared above s_Gates: static fields initialise in textual order, and MakeGates
    /// walks this array. A new sound needs an entry here, or it gets no gate and Get throws, and
    /// also an arm in Make.
    /// </summary>
    public static readonly string[] names =
    {
        EngineHum, RotorLoop, ButtonClick, CoinCollect, FuelGain, BalloonGain, Crash, Splash,
        MissionComplete, MissionFailed, Alarm, MenuMusic,
    };

    // One gate per sound, so different sounds are made side by side and each only once.
    static readonly Dictionary<string, object> s_Gates = MakeGates();

    static Dictionary<string, object> MakeGates()
    {
        var gates = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var n in names) gates[n] = new object();
        return gates;
    }

    /// <summary>The named clip (made on first use).</summary>
    public static AudioClip Get(string name)
    {
        // The shared lock covers just the lookup, never the synthesis, so fetching a finished clip
        // does not wait for another sound being made.
        lock (s_Lock)
            if (s_Clips.TryGetValue(name, out var made)) return made;
        // The gates are filled once at type initialisation and only read afterwards, so this
        // lookup needs no lock.
        if (!s_Gates.TryGetValue(name, out var gate)) throw new ArgumentException($"There is no sound named \"{name}\".", nameof(name));
        lock (gate)
        {
            // Looks again because another thread may have finished this sound while we waited at
            // the gate. Without this the sound would be made twice and callers could hold
            // different clips. Locks nest as gate, then s_Lock; keep that order to avoid deadlock.
            lock (s_Lock)
                if (s_Clips.TryGetValue(name, out var made)) return made;
            var c = new AudioClip(name, Make(name));
            // Stored only after Make succeeds, so a maker that throws leaves no entry and the next
            // Get tries again.
            lock (s_Lock) s_Clips[name] = c;
            return c;
        }
    }

    static float[] Make(string name) => name switch
    {
        EngineHum => MakeEngineHum(),
        RotorLoop => MakeRotorLoop(),
        ButtonClick => MakeClick(),
        CoinCollect => MakeCoin(),
        FuelGain => MakeFuel(),
        BalloonGain => MakeBalloon(),
        Crash => MakeCrash(),
        Splash => MakeSplash(),
        MissionComplete => MakeFanfare(),
        MissionFailed => MakeDefeat(),
        Alarm => MakeAlarm(),
        MenuMusic => MakeMenuMusic(),
        _ => throw new ArgumentException($"There is no sound named \"{name}\".", nameof(name)),
    };

    /// <summary>Makes every sound now (at start-up, so the first play never stalls a frame).</summary>
    public static void Preload() { foreach (var n in names) Get(n); }

    /// <summary>
    /// Starts making every sound on worker threads, one task each and the long music first, so a
    /// scene built meanwhile waits at most for the one sound it asks for.
    /// </summary>
    public static void PreloadInBackground()
    {
        // The tasks are not awaited, so an exception in one does not reach the caller here; a
        // later Get for that name runs the maker again.
        _ = Task.Run(() => Get(MenuMusic));
        foreach (var n in names)
            if (n != MenuMusic) { string name = n; _ = Task.Run(() => Get(name)); }
    }

    // Loops use whole numbers of cycles over their length so the seam is silent.
    static float[] MakeEngineHum()
    {
        var b = Synth.Buffer(1f);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Synth.SampleRate;
            // Over the one-second buffer the 6, 36, 72 and 144 Hz parts all complete whole cycles.
            // Changing the length or a frequency must keep that true. The wobble swings the level
            // between 0.85 and 1.15.
            float wobble = 1f + 0.15f * Synth.Sine(t * 6);
            b[i] = (Synth.Saw(t * 72) * 0.6f + Synth.Sine(t * 144) * 0.3f + Synth.Sine(t * 36) * 0.4f) * wobble;
        }
        Synth.LowPass(b, _ => 600f);
        return Synth.Normalize(b, 0.55f);
    }

    static float[] MakeRotorLoop()
    {
        var b = Synth.Noise(0.5f, 7);
        Synth.LowPass(b, _ => 900f);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Synth.SampleRate;
            // Position within the current beat, from 0 up to 1. Eight beats a second give four
            // chops in this half-second loop, and the 46 Hz tone completes 23 cycles.
            double beat = t * 8 - Math.Floor(t * 8);
            // Decays from 1 at the start of a beat to about 0.0025 at its end.
            float chop = MathF.Exp(-(float)beat * 6f);
            b[i] = b[i] * chop * 1.6f + Synth.Sine(t * 46) * chop * 0.8f;
        }
        return Synth.Normalize(b, 0.6f);
    }

    static float[] MakeClick()
    {
        var b = Synth.Buffer(0.05f);
        Synth.AddTone(b, 0, 0.05f, 1900, 1500, 1f, Synth.Sine, t => Synth.Pluck(t, 0.001f, 0.008f));
        Synth.AddTone(b, 0, 0.05f, 950, 900, 0.4f, Synth.Sine, t => Synth.Pluck(t, 0.001f, 0.012f));
        return Synth.FadeEnds(Synth.Normalize(b, 0.5f));
    }

    static float[] MakeCoin()
    {
        var b = Synth.Buffer(0.45f);
        float n1 = Synth.NoteHz(14), n2 = Synth.NoteHz(19); // B5, E6
        Synth.AddTone(b, 0, 0.1f, n1, n1, 1f, p => Synth.Sine(p) + 0.3f * Synth.Sine(p * 2), t => Synth.Pluck(t, 0.003f, 0.06f));
        // Starts 0.02 s before the first note's span ends, so the two overlap, and ends exactly at
        // the buffer's 0.45 s.
        Synth.AddTone(b, 0.08f, 0.37f, n2, n2, 1f, p => Synth.Sine(p) + 0.3f * Synth.Sine(p * 2), t => Synth.Pluck(t, 0.003f, 0.12f));
        return Synth.FadeEnds(Synth.Normalize(b, 0.6f));
    }

    static float[] MakeFuel()
    {
        var b = Synth.Buffer(0.4f);
        Synth.AddTone(b, 0, 0.4f, 320, 960, 1f, Synth.Triangle, t => Synth.Note(t, 0.4f, 0.02f, 0.12f));
        Synth.AddTone(b, 0, 0.4f, 640, 1920, 0.25f, Synth.Sine, t => Synth.Note(t, 0.4f, 0.02f, 0.12f));
        return Synth.FadeEnds(Synth.Normalize(b, 0.55f));
    }

    static float[] MakeBalloon()
    {
        var b = Synth.Buffer(0.35f);
        Synth.AddTone(b, 0, 0.35f, 520, 1250, 1f, p => Synth.Sine(p + 0.05 * Math.Sin(p * 0.1)), t => Synth.Note(t, 0.35f, 0.01f, 0.15f) * (1f + 0.3f * MathF.Sin(t * 60f)));
        return Synth.FadeEnds(Synth.Normalize(b, 0.55f));
    }

    static float[] MakeCrash()
    {
        var b = Synth.Buffer(1.0f);
        Synth.AddTone(b, 0, 0.5f, 70, 28, 1f, Synth.Sine, t => Synth.Pluck(t, 0.003f, 0.15f));
        var noise = Synth.Noise(1.0f, 3);
        // The cutoff falls from 3200 Hz at the start to about 350 Hz after one second, so the
        // burst turns from bright to dull.
        Synth.LowPass(noise, t => 3000f * MathF.Exp(-t * 3f) + 200f);
        Synth.ApplyPluck(noise, 0.002f, 0.25f);
        Synth.Mix(b, noise, 1.2f);
        return Synth.FadeEnds(Synth.Normalize(b, 0.7f));
    }

    static float[] MakeSplash()
    {
        var b = Synth.Noise(0.9f, 11);
        Synth.LowPass(b, t => 2500f * MathF.Exp(-t * 2.5f) + 300f);
        Synth.HighPass(b, 150f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            // The sine term swings the level between 0.6 and 1.4 about six times a second, for a
            // bubbling tail.
            b[i] *= Synth.Pluck(t, 0.03f, 0.22f) * (1f + 0.4f * MathF.Sin(t * 40f));
        }
        return Synth.FadeEnds(Synth.Normalize(b, 0.6f));
    }

    static float[] MakeFanfare()
    {
        var b = Synth.Buffer(1.3f);
        int[] notes = { 3, 7, 10, 15 }; // C5 E5 G5 C6
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Synth.NoteHz(notes[i]);
            // The last note starts at 0.39 s and lasts 0.9 s, ending at 1.29 s, just inside the
            // 1.3 s buffer. The chord below starts with it.
            float start = i * 0.13f, len = i == notes.Length - 1 ? 0.9f : 0.16f;
            Synth.AddTone(b, start, len, f, f, 1f, Synth.SoftSquare, t => Synth.Note(t, len, 0.01f, 0.08f) * (i == notes.Length - 1 ? MathF.Exp(-t * 1.5f) : 1f));
        }
        foreach (var n in new[] { 3, 7, 10 })
        {
            float f = Synth.NoteHz(n);
            Synth.AddTone(b, 0.39f, 0.9f, f, f, 0.35f, Synth.Sine, t => Synth.Note(t, 0.9f, 0.02f, 0.4f));
        }
        Synth.LowPass(b, _ => 5000f);
        return Synth.FadeEnds(Synth.Normalize(b, 0.65f));
    }

    static float[] MakeDefeat()
    {
        var b = Synth.Buffer(1.4f);
        int[] notes = { -2, -3, -4, -5 }; // G4 F#4 F4 E4
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Synth.NoteHz(notes[i]);
            float start = i * 0.28f, len = i == notes.Length - 1 ? 0.55f : 0.26f;
            // Only the last note glides, down to 0.94 of its pitch, about a semitone.
            Synth.AddTone(b, start, len, f, i == notes.Length - 1 ? f * 0.94f : f, 1f, p => Synth.Triangle(p) * 0.8f + Synth.Sine(p) * 0.4f, t => Synth.Note(t, len, 0.015f, 0.1f));
        }
        Synth.LowPass(b, _ => 2500f);
        return Synth.FadeEnds(Synth.Normalize(b, 0.6f));
    }

    static float[] MakeAlarm()
    {
        var b = Synth.Buffer(1.0f);
        Synth.AddTone(b, 0, 0.5f, 880, 880, 1f, Synth.SoftSquare, t => Synth.Note(t, 0.5f, 0.02f, 0.06f));
        Synth.AddTone(b, 0.5f, 0.5f, 660, 660, 1f, Synth.SoftSquare, t => Synth.Note(t, 0.5f, 0.02f, 0.06f));
        Synth.LowPass(b, _ => 3500f);
        // The highest level of all the makers; keep the others below it so the alarm stays the
        // loudest.
        return Synth.Normalize(b, 0.75f);
    }

    static float[] MakeMenuMusic()
    {
        // Four bars, two seconds each: C, G, Am, F; a soft pad, a bass and gentle plucks.
        var b = Synth.Buffer(8f);
        // Note numbers are semitones from A4, so 3 is C5 and -2 is G4. Each row is one bar's
        // triad, and the bass entry at the same index is its root, two octaves down, or one for G.
        int[][] chords = { new[] { 3, 7, 10 }, new[] { -2, 2, 5 }, new[] { 0, 3, 7 }, new[] { -4, 0, 3 } };
        int[] bass = { -21, -14, -24, -28 };
        for (int c = 0; c < 4; c++)
        {
            float start = c * 2f;
            foreach (var n in chords[c])
            {
                // The pad sounds an octave below the listed chord, leaving the written pitch to
                // the plucks.
                float f = Synth.NoteHz(n - 12);
                Synth.AddTone(b, start, 2f, f, f, 0.22f, p => Synth.Sine(p) + 0.2f * Synth.Sine(p * 2), t => Synth.Note(t, 2f, 0.25f, 0.4f));
            }
            float fb = Synth.NoteHz(bass[c]);
            Synth.AddTone(b, start, 2f, fb, fb, 0.35f, Synth.Triangle, t => Synth.Note(t, 2f, 0.02f, 0.3f));
            for (int k = 0; k < 8; k++)
            {
                // Eight plucks step through the triad as 0, 1, 2, 0, then 1, 2, 0, 1 an octave
                // higher. The last ends 1.99 s into the bar, so nothing runs past the loop's end
                // at 8 s.
                int n = chords[c][k % 3] + (k >= 4 ? 12 : 0);
                float f = Synth.NoteHz(n);
                Synth.AddTone(b, start + k * 0.25f, 0.24f, f, f, 0.18f, Synth.Sine, t => Synth.Pluck(t, 0.004f, 0.12f));
            }
        }
        Synth.LowPass(b, _ => 4000f);
        return Synth.Normalize(b, 0.45f);
    }
}
