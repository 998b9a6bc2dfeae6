using Updraft.Game.Content;
using Xunit.Abstractions;

namespace Updraft.Game.Tests.TowerDefense;

/// <summary>
/// The balance's proof: scripted players play every level headless through the real level at 3×
/// in large fixed steps. "guns" builds nothing but guns; "two" builds two guns and only upgrades
/// them (a first-time player); "best" follows the level's own build, which uses the tower each
/// level's enemies call for. A retune that breaks the curve fails here.
/// </summary>
public sealed class BalanceBotTests : BalanceGame
{
    public BalanceBotTests(ITestOutputHelper output) : base(output) { }

    // level, strategy: games won of five (fewest, most), median stars (fewest, most). The ranges
    // leave room for what fifteen seeds showed: the best build wins td4 about four games in five,
    // td5 three in four and td6 three in five.
    [Theory]
    [InlineData("td1", "two", 5, 5, 3, 3)]
    [InlineData("td1", "guns", 5, 5, 3, 3)]
    [InlineData("td1", "best", 5, 5, 3, 3)]
    [InlineData("td2", "two", 5, 5, 1, 3)]
    [InlineData("td2", "guns", 0, 5, 0, 1)]
    [InlineData("td2", "best", 5, 5, 1, 3)]
    [InlineData("td3", "two", 0, 0, 0, 0)]
    [InlineData("td3", "guns", 0, 5, 0, 1)]
    [InlineData("td3", "best", 5, 5, 1, 3)]
    [InlineData("td4", "guns", 0, 0, 0, 0)]
    [InlineData("td4", "best", 3, 5, 1, 3)]
    [InlineData("td5", "guns", 0, 0, 0, 0)]
    [InlineData("td5", "best", 2, 5, 0, 3)]
    [InlineData("td6", "guns", 0, 0, 0, 0)]
    [InlineData("td6", "best", 1, 5, 0, 3)]
    public void A_scripted_player_meets_the_level_as_the_curve_says(string scene, string strategy, int minWins, int maxWins, int minStars, int maxStars)
    {
        var (wins, median, _) = PlayRow(scene, Plan(scene, strategy), strategy);
        output.WriteLine($"{scene} {strategy}: won {wins} of {k_Games}, median {median} stars");
        Assert.InRange(wins, minWins, maxWins);
        Assert.InRange(median, minStars, maxStars);
    }

    /// <summary>Five games a level, each with its own draw of roads and aims, so one lucky game does not bend the curve.</summary>
    [Theory]
    [InlineData("best")]
    [InlineData("guns")]
    [InlineData("two")]
    public void Each_level_is_harder_than_the_one_before_for_the_same_player(string strategy)
    {
        var scores = Curve(strategy);
        for (int i = 1; i < 6; i++)
            Assert.True(scores[i] < scores[i - 1], $"td{i + 1} is no harder than td{i} for {strategy}: {Show(scores)}");
    }

    [Fact]
    public void Every_tower_is_in_some_levels_winning_build()
    {
        var built = new HashSet<string>();
        for (int i = 1; i <= 6; i++)
            for (int seed = 1; seed <= k_Games; seed++)
            {
                var o = Play("td" + i, "best", seed);
                if (o.won) built.UnionWith(o.kinds);
            }
        Assert.Equal(TowerDefenseKindsLoader.TowerBehaviours.OrderBy(x => x, StringComparer.Ordinal), built.OrderBy(x => x, StringComparer.Ordinal));
    }

    float[] Curve(string strategy)
    {
        var scores = new float[6];
        for (int i = 0; i < 6; i++)
        {
            scores[i] = PlayRow("td" + (i + 1), Plan("td" + (i + 1), strategy), strategy).meanScore;
            output.WriteLine($"td{i + 1} {strategy}: mean score {scores[i]:0.000}");
        }
        return scores;
    }

    static string[] Plan(string scene, string strategy) => strategy == "best" ? s_BestBuild[scene] : new[] { "gun" };

    static string Show(float[] scores) => string.Join(" ", scores.Select(x => x.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)));
}
