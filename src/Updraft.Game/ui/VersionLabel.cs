using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Ui;

/// <summary>The game's version, small in the main menu's top-left corner, so a player can quote it
/// with a report. Built once with the menu; it never changes.</summary>
public static class VersionLabel
{
    public static Text Add(SceneObject parent)
    {
        var label = UiFactory.Label(parent, "v" + BuildInfo.version, new Vector2(200f, 24f), UiTheme.SmallSize - 3f, HAlign.Left, "Version");
        label.color = UiTheme.TextLight.WithAlpha(0.8f);
        label.shadow = true;
        label.rectTransform.Place(UiAnchor.TopLeft, new Vector2(UiTheme.Margin, 10f));
        return label;
    }
}
