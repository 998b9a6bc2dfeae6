using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Updraft.Engine.Raylib;

/// <summary>
/// Streams the engine's mix to the sound device. With no device the game runs silently and
/// says so once; playback then advances with real time.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    public const int SampleRate = 44100;
    const int ChunkFrames = 1024;

    AudioStream m_Stream;
    readonly float[] m_Buffer = new float[ChunkFrames * 2];
    bool m_Ready;

    public bool ready => m_Ready;

    public void Open()
    {
        try
        {
            // Probing a machine without any sound system only fills the console with driver errors.
            if (!SoundSystemMayExist()) m_Ready = false;
            else
            {
                RL.InitAudioDevice();
                m_Ready = RL.IsAudioDeviceReady();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            m_Ready = false;
        }
        if (!m_Ready)
        {
            Log.Info("No audio device found: the game runs silently.");
            AudioEngine.hasOutput = false;
            return;
        }
        RL.SetAudioStreamBufferSizeDefault(ChunkFrames);
        m_Stream = RL.LoadAudioStream(SampleRate, 32, 2);
        RL.PlayAudioStream(m_Stream);
        AudioEngine.hasOutput = true;
    }

    /// <summary>False only on Linux with no sound cards and no sound server to talk to.</summary>
    static bool SoundSystemMayExist()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    /// <summary>Tops up the device's buffers from the engine's mix; call every frame.</summary>
    public void Pump()
    {
        if (!m_Ready) return; // the frame loop advances silent playback
        // The stream holds two chunks; refill whichever the device has finished.
        for (int i = 0; i < 2 && RL.IsAudioStreamProcessed(m_Stream); i++)
        {
            AudioEngine.Mix(m_Buffer, SampleRate);
            fixed (float* p = m_Buffer) RL.UpdateAudioStream(m_Stream, p, ChunkFrames);
        }
    }

    public void Dispose()
    {
        if (!m_Ready) return;
        RL.UnloadAudioStream(m_Stream);
        RL.CloseAudioDevice();
        m_Ready = false;
        AudioEngine.hasOutput = false;
    }
}
