using Updraft.Engine;

namespace Updraft.Game.Ui;

/// <summary>How the menu's panels come in: the child named "Panel" of a page or dialog pops in with a soft overshoot.</summary>
public static class MenuMotion
{
    public const string PanelName = "Panel";

    public static void PopPanel(SceneObject page)
    {
        var panel = page.transform.Find(PanelName);
        if (panel is RectTransform rt && rt.sceneObject.activeSelf) UiMotion.PopIn(rt);
    }
}
