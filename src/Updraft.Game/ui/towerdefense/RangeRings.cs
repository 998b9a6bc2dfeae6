/*
 * Picks one tower each late frame, the hovered one before the selected one, and hands it to Show
 * only when the tower or its level has changed. Show places the ring and fills in the card's
 * texts, while OnLateFrame itself decides whether the card is visible and moves it with the
 * pointer.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>
/// Shows the range of the tower under the cursor or the selected tower as a ring on the ground, and
/// a small card with its name, level, damage per second and range next to the cursor.
/// </summary>
public class RangeRings : Behaviour
{
    public SceneObject? ring;
    public Canvas? card;
    public RectTransform? cardRect;
    public Text? cardTitle;
    public Text? cardStats;

    Tower? m_Shown;
    /// <summary>
    /// Level the ring and texts were built for, or -1 for no tower; comparing it makes an upgrade
    /// of the same tower refresh them.
    /// </summary>
    int m_ShownLevel = -1;

    /// <summary>The tower whose range is on show (hovered, else selected).</summary>
    public Tower? shownTower => m_Shown;

    protected override void OnLateFrame()
    {
        var ui = GameUI.instance;
        Tower? hovered = null;
        if (ui != null && ui.state == GameUI.State.Normal && !WidgetEvents.IsPointerOverWidget()) hovered = HoveredTower();
        var show = hovered ?? ui?.currentSelectedTower;
        // A tower sold or destroyed while on show is dropped here, so Show(null) hides the ring.
        if (show != null && (!show.exists || show.isDead)) show = null;
        if (!ReferenceEquals(show, m_Shown) || (show != null && show.currentLevel != m_ShownLevel)) Show(show);
        // The card is for hovering only: a tower that is already selected keeps its ring but gets
        // no card.
        if (card != null) card.enabled = hovered != null && !ReferenceEquals(hovered, ui?.currentSelectedTower);
        if (card != null && card.enabled && cardRect != null)
        {
            var m = UiCoords.FromInput(Input.mousePosition);
            float scale = MathF.Max(card.scaleFactor, 1e-3f);
            // Pixels become canvas units before the offset is added: at scale 2, a pointer at x
            // 400 puts the card at 200 + 130 = 330.
            cardRect.anchoredPosition = new Vector2(m.X / scale + 130f, m.Y / scale - 10f);
        }
    }

    static Tower? HoveredTower()
    {
        var cam = Camera.main;
        if (cam == null) return null;
        var ray = cam.ScreenPointToRay(Input.mousePosition);
        // The mask limits the ray to the tower layer, so other colliders in front do not block the
        // hover.
        if (!Physics.Raycast(ray.origin, ray.direction, out var hit, 500f, 1 << TowerDefenseLayers.Tower)) return null;
        return hit.sceneObject.GetComponentInParent<Tower>();
    }

    void Show(Tower? tower)
    {
        m_Shown = tower;
        m_ShownLevel = tower?.currentLevel ?? -1;
        var level = tower?.currentTowerLevel;
        float range = level != null ? level.GetRadiusVisualizers() : 0f;
        if (ring != null)
        {
            ring.SetActive(tower != null && range > 0f);
            if (tower != null && range > 0f)
            {
                ring.transform.position = tower.transform.position;
                ring.transform.localScale = new Vector3(range, 1f, range);
            }
        }
        if (tower == null || level == null) return;
        var stats = TowerStats.Of(level);
        // Levels count from 0 in code and from 1 on the card.
        if (cardTitle != null) cardTitle.text = $"{tower.towerName}  ·  Level {tower.currentLevel + 1}";
        if (cardStats != null) cardStats.text = stats.rangeText.Length > 0 ? $"{stats.dpsText}   {stats.rangeText}" : stats.dpsText;
    }
}
