using Xunit.Abstractions;

namespace Updraft.Game.Tests.TowerDefense;

/// <summary>
/// Every tower earns its place by removal: on a level whose winning build uses the kind, the same
/// build with that kind swapped for its best stand-in (the swap that did best of all the level's
/// other towers when measured, so the coins go to the next-best use) plays clearly worse.
/// </summary>
public sealed class TowerRemovalTests : BalanceGame
{
    public TowerRemovalTests(ITestOutputHelper output) : base(output) { }

    // kind, level, its best stand-in there (measured), how the swapped build falls short: "loses"
    // (the own build wins most games, the swapped one at most one), "fewer stars" (a lower median)
    // or "lower score" (a quarter of the keep's health off the mean)
    [Theory]
    [InlineData("gun", "td1", "mortar", "fewer stars")]
    [InlineData("laser", "td4", "mortar", "loses")]
    [InlineData("mortar", "td4", "gun", "loses")]
    [InlineData("mint", "td5", "mortar", "fewer stars")]
    [InlineData("frost", "td6", "gun", "fewer stars")]
    public void A_build_without_the_tower_plays_clearly_worse(string kind, string scene, string standIn, string expected)
    {
        var plan = s_BestBuild[scene];
        Assert.Contains(kind, plan);
        var swapped = new string[plan.Length];
        for (int i = 0; i < plan.Length; i++) swapped[i] = plan[i] == kind ? standIn : plan[i];
        var with = PlayRow(scene, plan, "best");
        var without = PlayRow(scene, swapped, kind + ">" + standIn);
        output.WriteLine($"{scene} with {kind}: won {with.wins}, median {with.medianStars} stars, mean {with.meanScore:0.00}; {standIn} instead: won {without.wins}, median {without.medianStars}, mean {without.meanScore:0.00}");
        Assert.True(without.meanScore < with.meanScore, $"{scene} without {kind} scores {without.meanScore:0.00} against {with.meanScore:0.00}");
        switch (expected)
        {
            case "loses":
                Assert.True(with.wins > k_Games / 2, $"{scene}'s own build won only {with.wins}");
                Assert.InRange(without.wins, 0, 1);
                break;
            case "fewer stars":
                Assert.True(without.medianStars < with.medianStars, $"{scene} without {kind}: {without.medianStars} stars against {with.medianStars}");
                break;
            case "lower score":
                Assert.True(without.meanScore <= with.meanScore - 0.25f, $"{scene} without {kind} scores {without.meanScore:0.00} against {with.meanScore:0.00}");
                break;
            default:
                throw new ArgumentException("no such outcome: " + expected, nameof(expected));
        }
    }
}
