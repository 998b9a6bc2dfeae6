using System.Globalization;
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>
/// A wide health bar under the wave panel while a boss is on the field, with its name; the first
/// boss alive is the one shown. Hidden otherwise. Lives with the level's HUD.
/// </summary>
public class BossBar : Behaviour
{
    public Canvas? canvas;
    public Image? fill;
    public Text? label;

    /// <summary>The boss on show (tests read it).</summary>
    public Agent? shownBoss { get; private set; }
    [NonCopied] int m_ShownPercent = -1;
    [NonCopied] string m_LabelsFor = "";
    [NonCopied] string[] m_Labels = Array.Empty<string>();

    public static BossBar Build(int sortOrder)
    {
        var canvas = UiFactory.Canvas("BossBar", sortOrder);
        canvas.keyboardNavigation = false;
        var panel = UiFactory.Panel(canvas.sceneObject, "Panel", new Vector2(480f, 62f));
        panel.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 134f));
        panel.raycastTarget = false;
        var bar = canvas.sceneObject.AddComponent<BossBar>();
        bar.canvas = canvas;
        bar.label = UiFactory.Label(panel.sceneObject, "", new Vector2(440f, 26f), UiTheme.SmallSize, HAlign.Center, "BossName");
        bar.label.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 6f));
        bar.label.bold = true;
        bar.fill = UiFactory.Bar(panel.sceneObject, new Vector2(440f, 18f), UiTheme.Warning, 1f, name: "BossHealth");
        bar.fill.transform.parent!.GetComponent<RectTransform>()!.Place(UiAnchor.Bottom, new Vector2(0f, -10f));
        canvas.enabled = false;
        return bar;
    }

    string[] Labels(string name)
    {
        if (m_LabelsFor == name && m_Labels.Length == 101) return m_Labels;
        var culture = CultureInfo.CurrentCulture;
        var upper = name.ToUpper(culture);
        m_Labels = new string[101];
        for (int i = 0; i <= 100; i++) m_Labels[i] = string.Format(culture, "{0}  {1}%", upper, i);
        m_LabelsFor = name;
        return m_Labels;
    }

    protected override void OnLateFrame()
    {
        Agent? boss = null;
        var agents = TargetRegistry.agents;
        for (int i = 0; i < agents.Count && boss == null; i++)
            if (agents[i].isBoss && !agents[i].isDead) boss = agents[i];
        if (canvas != null && canvas.enabled != (boss != null)) canvas.enabled = boss != null;
        if (boss == null) { shownBoss = null; return; }
        float share = boss.configuration.normalisedHealth;
        if (fill != null) fill.fillAmount = share;
        int percent = (int)MathF.Ceiling(share * 100f);
        // The label changes with whole percents only, from texts made once per boss kind: none is made mid-fight.
        if (label != null && (!ReferenceEquals(boss, shownBoss) || percent != m_ShownPercent))
            label.text = Labels(boss.displayName)[Math.Clamp(percent, 0, 100)];
        shownBoss = boss;
        m_ShownPercent = percent;
    }
}
