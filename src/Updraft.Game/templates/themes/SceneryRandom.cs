namespace Updraft.Game.Blueprints;

/// <summary>
/// A small, allocation-free random sequence for scenery (SplitMix64). The same seed gives the
/// same scenery on every machine and run, so a level looks the same each time it is built.
/// </summary>
public struct SceneryRandom
{
    ulong m_State;

    public SceneryRandom(int seed) => m_State = 0x9E3779B97F4A7C15UL ^ (ulong)(uint)seed * 0xBF58476D1CE4E5B9UL;

    /// <summary>A seed for a sub-part (one tower of a block), so parts do not shift when others change.</summary>
    public static int Mix(int seed, int part) => (int)(Hash((ulong)(uint)seed << 32 | (uint)part) & 0x7fffffff);

    /// <summary>A fixed number in [0, 1) for a pair of indices under a seed (a vertex's jitter).</summary>
    public static float Hash01(int seed, int a, int b) =>
        (Hash(((ulong)(uint)seed << 32 | (uint)a) * 0x9E3779B97F4A7C15UL + (uint)b) >> 40) * (1f / (1 << 24));

    ulong NextBits()
    {
        m_State += 0x9E3779B97F4A7C15UL;
        return Hash(m_State);
    }

    static ulong Hash(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A number in [0, 1).</summary>
    public float Next() => (NextBits() >> 40) * (1f / (1 << 24));

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>An integer in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)((NextBits() >> 33) % (ulong)(max - min));

    public bool Chance(float p) => Next() < p;
}
