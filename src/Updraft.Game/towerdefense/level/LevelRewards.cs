using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// What a won level pays into the shared purse (the coins and gems the hangar spends, and
/// experience). A level is worth its full rewards at three stars and a third of them a star; a
/// result pays only the part not yet paid for the best earlier result, so a replay with more
/// stars pays the difference and one with no more pays nothing.
/// </summary>
public static class LevelRewards
{
    public readonly record struct Payout(int coins, int gems, int experience)
    {
        public bool isEmpty => coins == 0 && gems == 0 && experience == 0;
    }

    /// <summary>The share of a level's rewards that <paramref name="stars"/> stars are worth.</summary>
    public static int ShareFor(int reward, int stars) => reward * Math.Clamp(stars, 0, 3) / 3;

    public static Payout For(int coins, int gems, int experience, int previousStars, int newStars)
    {
        if (newStars <= previousStars) return default;
        return new Payout(ShareFor(coins, newStars) - ShareFor(coins, previousStars),
            ShareFor(gems, newStars) - ShareFor(gems, previousStars),
            ShareFor(experience, newStars) - ShareFor(experience, previousStars));
    }

    /// <summary>Pays into the progress manager and saves once.</summary>
    public static void Pay(GameManager manager, Payout payout)
    {
        if (payout.isEmpty) return;
        manager.SetCurrency(manager.GetCurrency() + payout.coins, false);
        manager.SetGems(manager.GetGems() + payout.gems, false);
        manager.SetXP(manager.GetXP() + payout.experience, true);
    }

    /// <summary>The end screen's line, e.g. "+160 coins  +3 gems  +190 XP".</summary>
    public static string Describe(Payout payout, System.Globalization.CultureInfo culture)
    {
        if (payout.isEmpty) return "No new rewards: beat your best stars to earn more";
        var parts = new List<string>(3);
        if (payout.coins > 0) parts.Add(string.Format(culture, "+{0:n0} coins", payout.coins));
        if (payout.gems > 0) parts.Add(string.Format(culture, "+{0:n0} gems", payout.gems));
        if (payout.experience > 0) parts.Add(string.Format(culture, "+{0:n0} XP", payout.experience));
        return "Paid: " + string.Join("   ", parts);
    }
}
