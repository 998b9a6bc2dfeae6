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
        float slow = 1f, income = 0f;
        foreach (var a in level.Affectors)
        {
            if (a is SlowAffector s) slow = MathF.Min(slow, s.slowFactor);
            if (a is CurrencyAffector c) income += c.incomePerSecond;
        }
        return new TowerStats(level.GetTowerDps(), level.GetRadiusVisualizers(), slow, income);
    }

    public string dpsText => dps > 0f
        ? string.Format(CultureInfo.CurrentCulture, "{0:0.#} DPS", dps)
        : slowFactor < 1f ? string.Format(CultureInfo.CurrentCulture, "Slows {0:0}%", (1f - slowFactor) * 100f)
        : income > 0f ? string.Format(CultureInfo.CurrentCulture, "+{0:0.#} coins/s", income) : "";

    public string rangeText => range > 0f ? string.Format(CultureInfo.CurrentCulture, "Range {0:0.#}", range) : "";
}
