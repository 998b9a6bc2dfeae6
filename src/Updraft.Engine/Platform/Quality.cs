using System.Collections.ObjectModel;

namespace Updraft.Engine;

/// <summary>What one quality preset asks of the renderer.</summary>
/// <param name="antiAliasing">Multisample count; 0 is off.</param>
/// <param name="particleBudgetScale">Scales every particle effect's maximum particle count.</param>
/// <param name="shadowMapSize">Side of the sun's shadow map in texels.</param>
/// <param name="softShadows">Shadow edges blurred over a few texels rather than one.</param>
public sealed record QualityPreset(string name, bool shadows, int antiAliasing, float particleBudgetScale, int shadowMapSize = 1024, bool softShadows = false);

/// <summary>A change of quality level, as the renderer hears of it.</summary>
/// <param name="applyExpensiveChanges">False when the caller asked to skip changes that need the
/// renderer to rebuild its targets (anti-aliasing); they are applied with the next change that allows them.</param>
public readonly record struct QualityChange(int level, bool applyExpensiveChanges);

/// <summary>The quality presets and the one in use. The settings screen picks one; the renderer reads it.</summary>
public static class Quality
{
    static readonly QualityPreset[] s_Presets =
    {
        new("Low", shadows: false, antiAliasing: 0, particleBudgetScale: 0.5f),
        new("Medium", shadows: true, antiAliasing: 2, particleBudgetScale: 0.75f, shadowMapSize: 1024),
        new("High", shadows: true, antiAliasing: 4, particleBudgetScale: 1f, shadowMapSize: 2048, softShadows: true),
    };
    static readonly ReadOnlyCollection<QualityPreset> s_PresetList = Array.AsReadOnly(s_Presets);
    static readonly ReadOnlyCollection<string> s_Names = Array.AsReadOnly(Array.ConvertAll(s_Presets, p => p.name));
    static readonly int k_DefaultLevel = s_Presets.Length - 1;

    static int s_Level = k_DefaultLevel;
    static bool s_ExpensivePending;

    /// <summary>Raised when the level changes (or when skipped expensive changes are finally applied).</summary>
    public static event Action<QualityChange>? qualityChanged;

    /// <summary>"Low", "Medium", "High": the index in this list is the quality level.</summary>
    public static IReadOnlyList<string> names => s_Names;

    public static IReadOnlyList<QualityPreset> presets => s_PresetList;

    /// <summary>The preset of the current level.</summary>
    public static QualityPreset current => s_Presets[s_Level];

    public static int GetQualityLevel() => s_Level;

    /// <summary>Switches to preset <paramref name="index"/>, clamped to the presets there are (a stored
    /// level from an older build with more presets still gives a valid one).</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        int level = Math.Clamp(index, 0, s_Presets.Length - 1);
        bool changed = level != s_Level;
        if (!changed && !(applyExpensiveChanges && s_ExpensivePending)) return;

        s_Level = level;
        s_ExpensivePending = !applyExpensiveChanges && (changed || s_ExpensivePending);
        qualityChanged?.Invoke(new QualityChange(level, applyExpensiveChanges));
    }

    /// <summary>Test seam: back to the start-up level, no listeners.</summary>
    internal static void Reset()
    {
        s_Level = k_DefaultLevel;
        s_ExpensivePending = false;
        qualityChanged = null;
    }
}
