namespace _Velora;

/// <summary>
/// The runner's dice: road items, obstacle looks and colour themes all draw from here, so a run
/// can be replayed exactly by seeding it (tests, recorded window runs).
/// </summary>
public static class RunnerRandom
{
    /// <summary>Environment variable that fixes the seed of every run (a whole number).</summary>
    public const string SeedVariable = "UPDRAFT_RUNNER_SEED";

    static Random s_Random = new();

    /// <summary>Starts the dice over from <paramref name="seed"/>.</summary>
    public static void Seed(int seed) => s_Random = new Random(seed);

    /// <summary>Seeds from <see cref="SeedVariable"/> when it holds a whole number; otherwise leaves the dice alone.</summary>
    public static void SeedFromEnvironment()
    {
        var text = Environment.GetEnvironmentVariable(SeedVariable);
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int seed)) Seed(seed);
    }

    /// <summary>Uniform in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)s_Random.NextDouble() * (max - min);

    /// <summary>Uniform integer in [min, max).</summary>
    public static int Range(int min, int max) => max <= min ? min : s_Random.Next(min, max);
}
