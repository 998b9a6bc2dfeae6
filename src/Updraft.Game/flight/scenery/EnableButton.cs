using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>Shows a button a while after the screen opens (so it is not pressed by accident).</summary>
public sealed class EnableButton : Behaviour
{
    public SceneObject? btn;
    public float Time;

    protected override void OnStart() => After(Time, Show);

    void Show()
    {
        if (SceneObject.Exists(btn)) btn!.SetActive(true);
    }
}
