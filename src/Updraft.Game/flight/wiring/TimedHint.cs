using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>Shows a hint panel at the start of a level and hides it after a while.</summary>
public sealed class TimedHint : Behaviour
{
    public SceneObject? panel;
    public float seconds = 14f;

    protected override void OnStart()
    {
        panel?.SetActive(true);
        After(seconds, Hide);
    }

    public void Hide() => panel?.SetActive(false);
}
