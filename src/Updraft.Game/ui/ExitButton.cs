using Updraft.Engine;

namespace Updraft.Game.Ui;

/// <summary>A quit button for builds without a window close box; in the running game it hides itself (the quit dialogue does the job).</summary>
public sealed class ExitButton : Behaviour
{
    public Button? button;

    protected override void OnCreate()
    {
        button ??= GetComponent<Button>();
        button?.onClick.AddPersistent(Quit);
        // The game is always running when this is created, so the button never shows.
        sceneObject.SetActive(false);
    }

    public void Quit() => App.Quit();
}
