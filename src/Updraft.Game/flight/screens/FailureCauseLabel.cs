using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>Shows why the flight ended on the second-chance screen, kept in step with the level's crash feedback.</summary>
public sealed class FailureCauseLabel : Behaviour
{
    public Text? label;
    public CrashFeedback? feedback;

    protected override void OnStart() => feedback ??= SceneObject.FindComponent<CrashFeedback>();

    protected override void OnFrame()
    {
        // Without a level's feedback (a screen shown on its own) the label keeps what it was given.
        if (label == null || feedback == null) return;
        var cause = feedback.cause;
        // The texts are constants: comparing them allocates nothing.
        string want = FailureCauses.Text(cause);
        if (!ReferenceEquals(label.text, want)) label.text = want;
    }
}
