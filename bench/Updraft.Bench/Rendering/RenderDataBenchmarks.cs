/*
 * Measures three separate per-frame jobs on state that Setup leaves running: a particle effect,
 * six looping voices and held-down input. Setup resets the game loop before it makes any scene
 * object, and Cleanup stops the voices and resets the loop again. Each benchmark advances its own
 * part by one step and returns a value from it, so the work has a used result.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Updraft.Engine;

namespace Updraft.Bench.Rendering;

/// <summary>
/// Per-frame work of the render, audio and input data: a busy particle effect, a frame of sound
/// mixed from several voices and a frame of input. None of these may allocate in steady play.
/// </summary>
[MemoryDiagnoser]
public class RenderDataBenchmarks
{
    GameLoop m_Loop = null!;
    ParticleEffect m_Particles = null!;
    /// <summary>
    /// Two floats for each of the 1024 frames mixed, 2048 in all.
    /// </summary>
    readonly float[] m_Mix = new float[1024 * 2];
    readonly InputFeed m_Feed = new();

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        m_Loop = GameLoop.Reset();
        var o = new SceneObject("Sparks");
        // The object is inactive while the effect gets its settings, and is switched on only once
        // they are complete.
        o.SetActive(false);
        m_Particles = o.AddComponent<ParticleEffect>();
        m_Particles.maxParticles = 1000;
        m_Particles.emissionRate = 600;
        m_Particles.startLifetime = 1.5f;
        o.SetActive(true);
        // 120 steps of 1/60 s make 2 s, longer than the 1.5 s lifetime, so the first particles
        // have aged out before measuring; 600 a second for 1.5 s is about 900 alive, under the cap
        // of 1000.
        for (int i = 0; i < 120; i++) m_Particles.Simulate(1f / 60f);

        AudioEngine.StopAll();
        for (int i = 0; i < 6; i++)
        {
            var s = new SceneObject("Voice " + i).AddComponent<AudioSource>();
            s.clip = SoundLibrary.Get(SoundLibrary.EngineHum);
            // Looping keeps a voice from running out however many times the mix is called.
            s.loop = true;
            // Alternates 0 and 1, giving three voices of each blend.
            s.spatialBlend = i % 2;
            s.Play();
        }
        Input.Reset();
        Input.SetKey(KeyCode.RightArrow, true);
        Input.SetKey(KeyCode.Mouse0, true);
    }

    [GlobalCleanup]
    public void Cleanup() { AudioEngine.StopAll(); GameLoop.Reset(); }

    [Benchmark(Description = "1000 particles, one frame")]
    public int SimulateParticles()
    {
        m_Particles.Simulate(1f / 60f);
        return m_Particles.particleCount;
    }

    [Benchmark(Description = "mix 1024 frames of 6 voices")]
    public float MixSound()
    {
        AudioEngine.Mix(m_Mix, 44100);
        return m_Mix[0];
    }

    [Benchmark(Description = "one frame of input")]
    public float InputFrame()
    {
        Input.BeginFrame();
        // Moves the pointer one unit per call, so each measured frame has a mouse change besides
        // the keys held since Setup.
        Input.mousePosition += new Vector2(1, 0);
        m_Feed.Update(1f / 60f);
        return Input.GetAxis("Horizontal");
    }
}
