using System.Globalization;
using Updraft.Engine;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>Fills the detail labels of a tower at a level (and its damage per second and range, with the next level's beside them).</summary>
public class TowerInfoDisplay : Behaviour
{
    public Text? towerName;
    public Text? description;
    public Text? dps;
    public Text? level;
    public Text? health;
    public Text? dimensions;
    public Text? upgradeCost;
    public Text? sellPrice;
    /// <summary>Range of the level, in world units.</summary>
    public Text? range;
    /// <summary>Whether the figures read "now → after the upgrade" (the tower panel) or this level's alone (the build panel).</summary>
    public bool showUpgrade;
    /// <summary>Names the health figure, which alone would be an unexplained "40/40".</summary>
    public string healthPrefix = "Health ";

    public void Show(Tower tower) => Show(tower, tower.currentLevel);

    public void Show(Tower tower, int levelOfTower)
    {
        if (levelOfTower >= tower.levels.Length || levelOfTower < 0) return;
        var L = tower.levels[levelOfTower];
        DisplayText(towerName, tower.towerName);
        DisplayText(description, L.levelData.description);
        bool hasNext = showUpgrade && levelOfTower + 1 < tower.levels.Length;
        var health = string.Format(CultureInfo.CurrentCulture, "{0}/{1}", tower.configuration.currentHealth.ToString("G7", CultureInfo.CurrentCulture), L.levelData.maxHealth);
        if (hasNext && tower.levels[levelOfTower + 1].levelData.maxHealth != L.levelData.maxHealth)
            health += string.Format(CultureInfo.CurrentCulture, " → {0}", tower.levels[levelOfTower + 1].levelData.maxHealth);
        DisplayText(this.health, healthPrefix + health);
        DisplayText(level, (levelOfTower + 1).ToString(CultureInfo.InvariantCulture));
        DisplayText(dimensions, string.Format(CultureInfo.CurrentCulture, "{0}, {1}", tower.dimensions.x, tower.dimensions.y));
        if (levelOfTower + 1 < tower.levels.Length) DisplayText(upgradeCost, tower.levels[levelOfTower + 1].levelData.cost.ToString(CultureInfo.InvariantCulture));
        DisplayText(sellPrice, tower.GetSellLevel(levelOfTower).ToString(CultureInfo.InvariantCulture));
        var stats = TowerStats.Of(L);
        if (hasNext)
        {
            var next = TowerStats.Of(tower.levels[levelOfTower + 1]);
            DisplayText(dps, stats.DpsTextTo(next));
            DisplayText(range, stats.RangeTextTo(next));
        }
        else
        {
            DisplayText(dps, stats.dpsText);
            DisplayText(range, stats.rangeText);
        }
    }

    public static void DisplayText(Text? textBox, string text)
    {
        if (textBox != null) textBox.text = text;
    }
}
