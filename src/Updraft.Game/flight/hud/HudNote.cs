using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// A short line of advice on the flight HUD ("Too fast to land — slow down", "Hold S or ↓ to
/// climb"): shown for a few seconds of real time, or until hidden. One per level, on the HUD.
/// </summary>
public sealed class HudNote : Behaviour
{
    public SceneObject? panel;
    public Text? label;

    float m_Until;

    public bool isShowing => panel != null && panel.activeSelf;
    public string text => label?.text ?? "";

    /// <summary>Shows the line for <paramref name="seconds"/> (until <see cref="Hide"/> when infinite).</summary>
    public void Show(string line, float seconds = 2.5f)
    {
        if (label != null) label.text = line;
        panel?.SetActive(true);
        m_Until = GameClock.realtimeSinceStartup + seconds;
    }

    /// <summary>Hides the line, when it is this one (or any, when null).</summary>
    public void Hide(string? line = null)
    {
        if (line != null && text != line) return;
        panel?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (isShowing && GameClock.realtimeSinceStartup >= m_Until) panel!.SetActive(false);
    }

    /// <summary>The note's panel on the HUD, under the counters and clear of the briefing's title.</summary>
    public static HudNote Build(FlightHud.Parts hud)
    {
        var box = UiFactory.Panel(hud.gamePlay, "Note", new System.Numerics.Vector2(560f, 60f));
        box.rectTransform.Place(UiAnchor.Top, new System.Numerics.Vector2(0f, 262f));
        var line = UiFactory.Label(box.sceneObject, "", UiTheme.TitleSize * 0.72f, HAlign.Center, UiTheme.StarLit);
        line.bold = true;
        var note = hud.gamePlay.AddComponent<HudNote>();
        note.panel = box.sceneObject;
        note.label = line;
        box.sceneObject.SetActive(false);
        return note;
    }
}
