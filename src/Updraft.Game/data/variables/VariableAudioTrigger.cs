using Updraft.Engine;

namespace Updraft.Game.Data;

/// <summary>Plays a sound while a variable is below a threshold (a low-fuel warning) and stops it otherwise.</summary>
public sealed class VariableAudioTrigger : Behaviour
{
    public AudioSource? AudioSource;
    public FloatVariable? Variable;
    public FloatReference LowThreshold = new();

    protected override void OnFrame()
    {
        if (AudioSource == null || Variable == null) return;
        if (Variable.Value < LowThreshold.Value)
        {
            if (!AudioSource.isPlaying) AudioSource.Play();
        }
        else if (AudioSource.isPlaying)
        {
            AudioSource.Stop();
        }
    }
}
