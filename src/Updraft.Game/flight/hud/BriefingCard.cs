using System.Globalization;
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Content;

namespace Updraft.Game.Flight;

/// <summary>
/// The card at the start of a level: its number and name, its description and the mission in a
/// few lines (the rings, the pad stops, the landing target, the stars to find). It stays until
/// the player opens the throttle or has read it for <see cref="seconds"/>, then fades away.
/// </summary>
public sealed class BriefingCard : Behaviour
{
    public SceneObject? card;
    public CanvasGroup? group;
    public float seconds = 9f;
    public float fadeSeconds = 0.45f;
    /// <summary>The throttle; opening it means the player is off.</summary>
    public Slider? throttle;
    /// <summary>The take-off line, which names the climb keys (again when the first-flight answer turns Up round).</summary>
    public Text? startLine;
    bool m_LineInverted;

    float m_Shown;
    float m_Fade = -1f;

    public bool isShowing => card != null && card.activeSelf;

    protected override void OnStart()
    {
        card?.SetActive(true);
        if (group != null) group.alpha = 1f;
        RefreshStartLine();
    }

    /// <summary>"Open the throttle (R or the wheel), then hold S or ↓ to climb", as bound now.</summary>
    public static string StartText()
    {
        string up = KeyNames.First(Core.FlightBindings.Get(Core.FlightAction.ThrottleUp));
        string climb = ClimbPrompt.Text();
        return "Open the throttle (" + up + " or the wheel), then " + char.ToLowerInvariant(climb[0]) + climb[1..];
    }

    void RefreshStartLine()
    {
        m_LineInverted = Input.invertVertical;
        if (startLine != null) startLine.text = StartText();
    }

    protected override void OnFrame()
    {
        if (!isShowing) return;
        if (m_LineInverted != Input.invertVertical) RefreshStartLine();
        float dt = GameClock.unscaledDeltaTime;
        if (Game_Manager.isPause) return;
        m_Shown += dt;
        if (m_Fade < 0f && (m_Shown >= seconds || (throttle != null && throttle.normalizedValue > 0.02f) || Input.GetMouseButtonDown(0)))
            m_Fade = 0f;
        if (m_Fade < 0f) return;
        m_Fade += dt;
        if (group != null) group.alpha = 1f - Math.Clamp(m_Fade / fadeSeconds, 0f, 1f);
        if (m_Fade >= fadeSeconds) card!.SetActive(false);
    }

    /// <summary>The mission in lines a player reads at a glance.</summary>
    public static List<string> MissionLines(LevelLayout layout, int rings)
    {
        var lines = new List<string>();
        int pads = layout.landingPads.Count;
        if (pads == 1) lines.Add("Stop on the landing pad (blue beacon) and let the passengers board");
        else if (pads > 1) lines.Add(string.Format(CultureInfo.CurrentCulture, "Stop on {0} landing pads (blue beacons) for the passengers", pads));
        if (rings == 1) lines.Add("Fly through the ring");
        else if (rings > 1) lines.Add(string.Format(CultureInfo.CurrentCulture, "Fly through all {0} rings, in order", rings));
        lines.Add(rings > 0 ? "Then land on the target: it opens after the last ring" : "Land on the target");
        int stars = layout.stars.Count;
        if (stars > 0) lines.Add(string.Format(CultureInfo.CurrentCulture, "Pick up the {0} stars on the way for a 3-star finish", stars));
        return lines;
    }

    public static string Title(LevelLayout layout) => layout.world == CustomLevels.World ? layout.name :
        string.Format(CultureInfo.InvariantCulture, "{0}.{1}  {2}", layout.world, layout.level, layout.name);

    /// <summary>Adds the card to the HUD, filled from the level's layout.</summary>
    public static BriefingCard Build(FlightHud.Parts hud, LevelLayout layout, int rings)
    {
        var lines = MissionLines(layout, rings);
        float height = 132f + lines.Count * 30f;
        var panel = UiFactory.Panel(hud.gamePlay, "Briefing", new Vector2(640f, height));
        panel.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 104f));
        panel.color = UiTheme.PanelBacking.WithAlpha(0.9f);
        var group = panel.sceneObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;

        var title = UiFactory.Label(panel.sceneObject, Title(layout), new Vector2(600f, 44f), UiTheme.TitleSize, name: "Title");
        title.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 14f));
        title.bold = true;
        title.color = UiTheme.StarLit;
        var description = UiFactory.Label(panel.sceneObject, layout.description, new Vector2(600f, 30f), UiTheme.BodySize * 0.85f, name: "Description");
        description.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 60f));
        description.color = UiTheme.TextLight;

        for (int i = 0; i < lines.Count; i++)
        {
            var row = UiFactory.Rect("Mission " + (i + 1), panel.sceneObject, new Vector2(600f, 28f)).Place(UiAnchor.Top, new Vector2(0f, 100f + i * 30f));
            var dot = UiFactory.Rect("Dot", row.sceneObject, new Vector2(10f, 10f)).Place(UiAnchor.Left, new Vector2(24f, 0f));
            var d = dot.sceneObject.AddComponent<Image>();
            d.sprite = Sprite.circle;
            d.color = UiTheme.Primary;
            var text = UiFactory.Label(row.sceneObject, lines[i], new Vector2(540f, 28f), UiTheme.SmallSize, HAlign.Left, "Text");
            text.rectTransform.Place(UiAnchor.Left, new Vector2(46f, 0f));
        }
        var go = UiFactory.Label(panel.sceneObject, StartText(), new Vector2(600f, 24f), UiTheme.SmallSize * 0.9f, name: "Start");
        go.rectTransform.Place(UiAnchor.Bottom, new Vector2(0f, -10f));
        go.color = UiTheme.TextMuted;

        var brief = hud.gamePlay.AddComponent<BriefingCard>();
        brief.card = panel.sceneObject;
        brief.group = group;
        brief.throttle = hud.throttle;
        brief.startLine = go;
        panel.sceneObject.SetActive(false);
        return brief;
    }
}
