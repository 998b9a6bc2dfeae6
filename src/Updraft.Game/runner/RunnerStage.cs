namespace _Velora;

/// <summary>The kinds of obstacle pattern the road lays on a segment.</summary>
public enum RoadPattern
{
    /// <summary>One obstacle somewhere in the tunnel.</summary>
    Single = 0,
    /// <summary>Two obstacles on one segment, one behind the other.</summary>
    Double = 1,
    /// <summary>A slab from the ceiling and one from the floor, a slot between them.</summary>
    Pair = 2,
    /// <summary>A wall across the tunnel with one gap.</summary>
    Gate = 3,
    /// <summary>Obstacles sliding from side to side.</summary>
    Moving = 4,
}

/// <summary>
/// One step of the road's difficulty: how often each obstacle pattern comes up. Stage 0 is flown
/// while the ship speeds up; each later stage follows after a fixed time at top speed, and the
/// last one stays. Read from the tuning file's difficulty.stages; never changes once made.
/// </summary>
public sealed class RunnerStage
{
    /// <summary>The names the tuning file gives the patterns, in <see cref="RoadPattern"/> order.</summary>
    public static readonly string[] PatternNames = { "single", "double", "pair", "gate", "moving" };

    readonly float[] m_Weights;
    readonly float m_Total;

    public RunnerStage(float[] weights)
    {
        if (weights.Length != PatternNames.Length) throw new ArgumentException("one weight per pattern", nameof(weights));
        m_Weights = (float[])weights.Clone();
        foreach (var w in m_Weights) m_Total += w;
    }

    public float Weight(RoadPattern p) => m_Weights[(int)p];

    /// <summary>The pattern a uniform draw in [0, 1) picks by weight.</summary>
    public RoadPattern Pick(float draw)
    {
        float at = draw * m_Total;
        for (int i = 0; i < m_Weights.Length; i++)
        {
            if (m_Weights[i] <= 0f) continue;
            at -= m_Weights[i];
            if (at < 0f) return (RoadPattern)i;
        }
        for (int i = m_Weights.Length - 1; i >= 0; i--) if (m_Weights[i] > 0f) return (RoadPattern)i;
        return RoadPattern.Single;
    }

    static RunnerStage Of(float single, float dbl, float pair, float gate, float moving) => new(new[] { single, dbl, pair, gate, moving });

    /// <summary>The built-in curve: one obstacle at a time while speeding up, then doubles, pairs, gates and sliders.</summary>
    public static readonly RunnerStage[] Defaults =
    {
        Of(1f, 0f, 0f, 0f, 0f),
        Of(0.5f, 0.5f, 0f, 0f, 0f),
        Of(0.3f, 0.4f, 0.3f, 0f, 0f),
        Of(0.2f, 0.3f, 0.2f, 0.3f, 0f),
        Of(0.1f, 0.25f, 0.2f, 0.25f, 0.2f),
        Of(0f, 0.25f, 0.2f, 0.3f, 0.25f),
    };
}
