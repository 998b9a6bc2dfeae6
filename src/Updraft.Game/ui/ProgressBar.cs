using System.Globalization;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Ui;

/// <summary>
/// The player's experience and level as a fill bar with two labels; a full bar raises the stored
/// level by one and doubles the bar's end. The bar's limits follow the stored level (level 1 from
/// 0 to 10, level 2 from 10 to 20, then 20 to 40, …): a bar that restarted at 0 to 10 every time
/// would raise the level on every visit to the menu once ten experience was earned.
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

    protected override void OnCreate() => GetCurrentFill();

    public void GetCurrentFill()
    {
        if (!GameManager.instanceExists) return;
        var manager = GameManager.instance!;
        current = manager.GetXP();
        levelInt = manager.GetLevel();
        LimitsForLevel(levelInt, out min, out max);
        float a = current - min, b = max - min;
        if (mask != null) mask.fillAmount = a / b;
        if (current >= max) LevelUP();
        if (levelXP != null) levelXP.text = a.ToString("G7", CultureInfo.CurrentCulture) + "/" + b.ToString("G7", CultureInfo.CurrentCulture);
        if (levelText != null) levelText.text = "Level " + levelInt.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The bar of level <paramref name="level"/>: 0–10 for level 1, then each bar starts where the last ended and is twice as long.</summary>
    public static void LimitsForLevel(int level, out int min, out int max)
    {
        int steps = Math.Clamp(level - 1, 0, 26);
        max = 10 << steps;
        min = steps == 0 ? 0 : max / 2;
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
