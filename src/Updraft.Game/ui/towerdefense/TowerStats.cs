/*
 * Condenses a tower level into four figures and words them in the current culture. Of collects the
 * figures; dpsText and rangeText describe one level, while DpsTextTo and RangeTextTo describe the
 * change to the next and fall back to the single-level text when the shown figure stays the same.
 */
using System.Globalization;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>What a tower level does, in numbers a player reads: damage per second, range, slow, income.</summary>
public readonly struct TowerStats
{
    public readonly float dps;
    public readonly float range;
    public readonly float slowFactor;
    public readonly float income;

    TowerStats(float dps, float range, float slowFactor, float income)
    {
        this.dps = dps;
        this.range = range;
        this.slowFactor = slowFactor;
        this.income = income;
    }

    public static TowerStats Of(TowerLevel level)
    {
        // The starting values mean no slow and no income. Slows do not stack, the lowest factor
        // wins (0.7 and 0.5 give 0.5), whereas incomes add up.
        float slow = 1f, income = 0f;
        foreach (var a in level.Affectors)
        {
            if (a is SlowAffector s) slow = MathF.Min(slow, s.slowFactor);
            if (a is CurrencyAffector c) income += c.incomePerSecond;
        }
        return new TowerStats(level.GetTowerDps(), level.GetRadiusVisualizers(), slow, income);
    }

    /// <summary>
    /// Only the first that applies is worded: damage, then slow, then income, else an empty string.
    /// A slow factor of 0.7 reads "Slows 30%".
    /// </summary>
    public string dpsText => dps > 0f
        ? string.Format(CultureInfo.CurrentCulture, "{0:0.#} DPS", dps)
        : slowFactor < 1f ? string.Format(CultureInfo.CurrentCulture, "Slows {0:0}%", (1f - slowFactor) * 100f)
        : income > 0f ? string.Format(CultureInfo.CurrentCulture, "+{0:0.#} coins/s", income) : "";

    public string rangeText => range > 0f ? string.Format(CultureInfo.CurrentCulture, "Range {0:0.#}", range) : "";

    /// <summary>"12.5 → 18 DPS": this level's main figure and the next level's, or this one alone when the upgrade leaves it.</summary>
    public string DpsTextTo(in TowerStats next)
    {
        var c = CultureInfo.CurrentCulture;
        if (dps > 0f && next.dps != dps) return string.Format(c, "{0:0.#} → {1:0.#} DPS", dps, next.dps);
        // The tests follow dpsText's order, so the figure compared is the one this level shows:
        // factors 0.7 and 0.5 read "Slows 30% → 50%".
        if (dps <= 0f && slowFactor < 1f && next.slowFactor != slowFactor)
            return string.Format(c, "Slows {0:0}% → {1:0}%", (1f - slowFactor) * 100f, (1f - next.slowFactor) * 100f);
        if (dps <= 0f && slowFactor >= 1f && income > 0f && next.income != income)
            return string.Format(c, "+{0:0.#} → +{1:0.#} coins/s", income, next.income);
        return dpsText;
    }

    public string RangeTextTo(in TowerStats next) => range > 0f && next.range != range
        ? string.Format(CultureInfo.CurrentCulture, "Range {0:0.#} → {1:0.#}", range, next.range)
        : rangeText;
}
