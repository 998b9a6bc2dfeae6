using Updraft.Engine;

namespace Updraft.Game.Ui;

/// <summary>Plays a named clip on the animation player of its object (bound to a button or an event).</summary>
public sealed class PlayAnimation : Behaviour
{
    public AnimationPlayer? m_Animation;

    protected override void OnStart() => m_Animation = GetComponent<AnimationPlayer>();

    public void Play(string animationName) => m_Animation?.Play(animationName);
}
