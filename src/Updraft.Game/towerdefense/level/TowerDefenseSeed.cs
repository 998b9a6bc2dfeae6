using System.Globalization;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// With UPDRAFT_TD_SEED set to a whole number, a tower-defence level draws its roads, spawn
/// points and storm bolts from that seed, so a recorded input script replays the same battle.
/// Without it the game draws as usual. Applied by the level builder at each level's start.
/// </summary>
public static class TowerDefenseSeed
{
    public const string Variable = "UPDRAFT_TD_SEED";

    public static void ApplyFromEnvironment()
    {
        var text = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(text) || !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) return;
        Apply(seed);
    }

    public static void Apply(int seed)
    {
        var rng = new Random(seed);
        IListExtensions.SetRandomSources(rng.Next, rng);
        MeshObject.s_Uniform = rng.NextSingle;
        SuperTowerLauncher.s_Random = new Random(rng.Next());
    }

    /// <summary>Back to the shared, unseeded sources.</summary>
    public static void Reset()
    {
        IListExtensions.ResetRandomSources();
        MeshObject.s_Uniform = null;
        SuperTowerLauncher.s_Random = null;
    }
}
