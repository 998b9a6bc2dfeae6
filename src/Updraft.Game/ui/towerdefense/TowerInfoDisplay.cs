using System.Globalization;
using Updraft.Engine;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>Fills the detail labels of a tower at a level (and its damage per second and range).</summary>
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

    public void Show(Tower tower) => Show(tower, tower.currentLevel);

    public void Show(Tower tower, int levelOfTower)
    {
        if (levelOfTower >= tower.levels.Length || levelOfTower < 0) return;
        var L = tower.levels[levelOfTower];
        DisplayText(towerName, tower.towerName);
        DisplayText(description, L.levelData.description);
        DisplayText(health, string.Format(CultureInfo.CurrentCulture, "{0}/{1}", tower.configuration.currentHealth.ToString("G7", CultureInfo.CurrentCulture), L.levelData.maxHealth));
        DisplayText(level, (levelOfTower + 1).ToString(CultureInfo.InvariantCulture));
        DisplayText(dimensions, string.Format(CultureInfo.CurrentCulture, "{0}, {1}", tower.dimensions.x, tower.dimensions.y));
        if (levelOfTower + 1 < tower.levels.Length) DisplayText(upgradeCost, tower.levels[levelOfTower + 1].levelData.cost.ToString(CultureInfo.InvariantCulture));
        DisplayText(sellPrice, tower.GetSellLevel(levelOfTower).ToString(CultureInfo.InvariantCulture));
        var stats = TowerStats.Of(L);
        DisplayText(dps, stats.dpsText);
        DisplayText(range, stats.rangeText);
    }

    public static void DisplayText(Text? textBox, string text)
    {
        if (textBox != null) textBox.text = text;
    }
}
