using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>
/// Draws a small health bar over every hurt enemy and tower, always over the home bases, and the
/// life left over each short-lived tower once it counts down.
/// Bars are plain rectangles, two draw commands each, and the list is padded with empty ones to a
/// whole block of bars: the HUD's panels and texts come after the bars in the frame's 2D list, and
/// an unchanged command at an unchanged place is drawn from last frame's triangles, so a count of
/// bars that changes every frame would have the whole HUD rebuilt every frame.
/// </summary>
public class HealthBars : Behaviour
{
    public float width = 34f;
    public float height = 5f;
    public float lift = 0.9f;
    static readonly Color s_Back = new(0.08f, 0.1f, 0.14f, 0.8f);
    static readonly Color s_Good = UiTheme.Success;
    static readonly Color s_Mid = UiTheme.Coin;
    static readonly Color s_Low = UiTheme.Warning;
    static readonly Color s_Life = TowerDefenseMeshes.Spark;

    const int BarsPerBlock = 32;
    [NonCopied] int m_Bars;

    protected override void OnGui()
    {
        var cam = Camera.main;
        if (cam == null) return;
        m_Bars = 0;
        var agents = TargetRegistry.agents;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            var c = a.configuration;
            if (c.currentHealth >= c.maxHealth || a.isDead) continue;
            Bar(cam, a.position + new Vector3(0f, lift, 0f), c.currentHealth / c.maxHealth, width, height);
        }
        var towers = TargetRegistry.towers;
        for (int i = 0; i < towers.Count; i++)
        {
            var t = towers[i];
            if (t.isDead) continue;
            var life = t.currentTowerLevel != null ? t.currentTowerLevel.GetComponent<SuperTowerLife>() : null;
            if (life != null && life.isCountingDown) Bar(cam, t.position + new Vector3(0f, 2.6f, 0f), life.lifeLeft, width * 1.3f, height, s_Life);
            var c = t.configuration;
            if (c.currentHealth >= c.maxHealth) continue;
            Bar(cam, t.position + new Vector3(0f, 1.8f, 0f), c.currentHealth / c.maxHealth, width * 1.3f, height);
        }
        if (LevelManager.instanceExists)
        {
            foreach (var b in LevelManager.instance!.homeBases)
            {
                if (b == null) continue;
                var c = b.configuration;
                Bar(cam, b.transform.position + new Vector3(0f, 5.2f, 0f), c.maxHealth > 0f ? c.currentHealth / c.maxHealth : 0f, 90f, 10f);
            }
        }
        int padded = (m_Bars + BarsPerBlock - 1) / BarsPerBlock * BarsPerBlock;
        for (int i = m_Bars; i < padded; i++) Empty();
    }

    /// <summary>A bar's two commands with nothing to draw.</summary>
    static void Empty()
    {
        Gui.DrawRect(default, s_Back);
        Gui.DrawRect(default, s_Back);
    }

    /// <summary>Always two commands (the fill may be empty), so the list keeps its layout.</summary>
    void Bar(Camera cam, Vector3 world, float fraction, float w, float h, Color? fixedColor = null)
    {
        var s = cam.WorldToScreenPoint(world);
        if (s.Z <= 0f) return;
        m_Bars++;
        float x = s.X - w * 0.5f, y = Screen.height - s.Y - h;
        Gui.DrawRect(new Rect(x - 1f, y - 1f, w + 2f, h + 2f), s_Back);
        fraction = Math.Clamp(fraction, 0f, 1f);
        var color = fixedColor ?? (fraction > 0.6f ? s_Good : fraction > 0.3f ? s_Mid : s_Low);
        Gui.DrawRect(new Rect(x, y, w * fraction, h), color);
    }
}
