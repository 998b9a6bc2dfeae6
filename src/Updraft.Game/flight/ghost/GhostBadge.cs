/*
 * Builds a small HUD panel holding a pale dot and one line with the best run's flight time, and
 * returns the panel's object so the caller can keep a handle on it.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>The HUD's word on the see-through aircraft: whose it is and the time to beat, under the fuel gauge while the ghost flies.</summary>
public static class GhostBadge
{
    /// <summary>
    /// One decimal with a point in any culture, through GhostFile.Seconds: 83.27 reads "Ghost of
    /// your best: 83.3 s".
    /// </summary>
    public static string Text(GhostTrack best) => "Ghost of your best: " + GhostFile.Seconds(best.flightTime) + " s";

    public static SceneObject Build(SceneObject hud, GhostTrack best)
    {
        var panel = UiFactory.Panel(hud, "Ghost Badge", new Vector2(300f, 40f));
        panel.rectTransform.Place(UiAnchor.TopLeft, new Vector2(UiTheme.Margin, UiTheme.Margin + 82f));
        // Panel and dot opt out of raycasts so the badge does not catch presses meant for the HUD.
        panel.raycastTarget = false;
        var dot = UiFactory.Rect("Ghost Dot", panel.sceneObject, new Vector2(18f, 18f)).Place(UiAnchor.Left, new Vector2(16f, 0f));
        var image = dot.sceneObject.AddComponent<Image>();
        image.sprite = Sprite.circle;
        image.color = new Color(0.86f, 0.93f, 1f, 0.7f);
        image.raycastTarget = false;
        var text = UiFactory.Label(panel.sceneObject, Text(best), new Vector2(250f, 32f), UiTheme.SmallSize, HAlign.Left, "Ghost Text");
        text.rectTransform.Place(UiAnchor.Left, new Vector2(44f, 0f));
        text.color = UiTheme.TextMuted;
        return panel.sceneObject;
    }
}
