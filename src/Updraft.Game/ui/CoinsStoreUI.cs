using Updraft.Engine;

namespace Updraft.Game.Ui;

/// <summary>Finds the shop's focus object at start; nothing else uses it.</summary>
public sealed class CoinsStoreUI : Behaviour
{
    public SceneObject? focus;

    protected override void OnStart() => focus = SceneObject.Find("Focus");
}
