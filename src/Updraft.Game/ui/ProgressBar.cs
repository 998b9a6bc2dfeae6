using System.Globalization;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Ui;

/// <summary>
/// The player's experience and level as a fill bar with two labels: "Level 5" and the progress
/// within that level towards the next ("71/80"). The level follows the experience: level 1 runs
/// from 0 to 10, level 2 from 10 to 20, then 20 to 40, … so a victory's 150 experience can raise
/// several levels at once, and a stored level out of step with the experience (earlier versions
/// raised it by one on every visit to the menu) is put right.
/// </summary>
public sealed class ProgressBar : Behaviour
{
    public int levelInt = 1;
    public int min;
    public int max = 10;
    public int current = 1;
    public Image? mask;
    public Text? levelText;
    public Text? levelXP;

    const int k_MaxLevel = 27;

    protected override void OnCreate() => GetCurrentFill();

    public void GetCurrentFill()
    {
        if (!GameManager.instanceExists) return;
        var manager = GameManager.instance!;
        current = manager.GetXP();
        levelInt = LevelFor(current);
        int stored = manager.GetLevel();
        if (stored != levelInt) manager.AddLevel(levelInt - stored);
        LimitsForLevel(levelInt, out min, out max);
        float a = current - min, b = max - min;
        if (mask != null) mask.fillAmount = Math.Clamp(a / b, 0f, 1f);
        if (levelXP != null) levelXP.text = a.ToString("G7", CultureInfo.CurrentCulture) + "/" + b.ToString("G7", CultureInfo.CurrentCulture);
        if (levelText != null) levelText.text = "Level " + levelInt.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The bar of level <paramref name="level"/>: 0–10 for level 1, then each bar starts where the last ended and is twice as long.</summary>
    public static void LimitsForLevel(int level, out int min, out int max)
    {
        int steps = Math.Clamp(level - 1, 0, k_MaxLevel - 1);
        max = 10 << steps;
        min = steps == 0 ? 0 : max / 2;
    }

    /// <summary>The level whose bar holds <paramref name="experience"/> (the last level's bar holds everything above).</summary>
    public static int LevelFor(int experience)
    {
        for (int level = 1; level < k_MaxLevel; level++)
        {
            LimitsForLevel(level, out _, out int end);
            if (experience < end) return level;
        }
        return k_MaxLevel;
    }

    public void LevelUP()
    {
        min = max;
        max = 2 * max;
        if (GameManager.instanceExists) GameManager.instance!.AddLevel(1);
    }

    public void AddXP(int amount)
    {
        if (GameManager.instanceExists) GameManager.instance!.AddXP(amount);
    }

    public void resetProgress()
    {
        min = 1;
        max = 1;
        if (!GameManager.instanceExists) return;
        var manager = GameManager.instance!;
        manager.AddLevel(1 - manager.GetLevel());
        manager.AddXP(1 - manager.GetXP());
    }
}
