using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Ui;

/// <summary>The game's version, small in the main menu's top-left corner, so a player can quote it
/// with a report. Built once with the menu; it never changes.</summary>
public static class VersionLabel
{
    public static Text Add(SceneObject parent)
    {
        // A small dark pill like the top bar's, so it reads over the light sky and the panels alike.
        var pill = UiFactory.Rect("Version", parent, new Vector2(76f, 24f)).Place(UiAnchor.TopLeft, new Vector2(UiTheme.Margin, 10f));
        var back = pill.sceneObject.AddComponent<Image>();
        back.sprite = Sprite.RoundedRect(12f);
        back.color = UiTheme.PanelBacking.WithAlpha(0.55f);
        var label = UiFactory.Label(pill.sceneObject, "v" + BuildInfo.version, UiTheme.SmallSize - 4f, HAlign.Center, UiTheme.TextLight.WithAlpha(0.9f), "Version Text");
        return label;
    }
}
