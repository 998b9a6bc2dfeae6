using Updraft.Engine;

namespace Updraft.Game.Ui;

/// <summary>Plays a particle effect every few seconds of wall-clock time, so it keeps its rhythm while the game is paused.</summary>
public sealed class IntervalParticleSystemPlayer : Behaviour
{
    public ParticleEffect? particleSystemToPlay;
    public float interval = 5f;
    public DateTime m_NextPlayTime;

    /// <summary>Test seam: the wall clock.</summary>
    internal static Func<DateTime> s_Now = () => DateTime.Now;

    protected override void OnStart() => m_NextPlayTime = s_Now().AddSeconds(interval);

    protected override void OnFrame()
    {
        if (particleSystemToPlay == null) return;
        var now = s_Now();
        if (m_NextPlayTime > now) return;
        particleSystemToPlay.Play();
        m_NextPlayTime = now.AddSeconds(interval);
    }
}
