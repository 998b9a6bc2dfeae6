using System.Globalization;

namespace _Velora;

/// <summary>
/// Whole numbers as text without allocating while a run goes on: the first ones are made once,
/// up front, so the score and the coins on the HUD can change every frame for free.
/// </summary>
public static class NumberTexts
{
    public const int Cached = 20_000;
    static string[]? s_Texts;

    /// <summary>Makes the cached texts now (at scene build, not mid-run).</summary>
    public static void Warm()
    {
        if (s_Texts != null) return;
        var texts = new string[Cached];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        s_Texts = texts;
    }

    public static string Of(int n)
    {
        var texts = s_Texts;
        return texts != null && (uint)n < (uint)texts.Length ? texts[n] : n.ToString(CultureInfo.InvariantCulture);
    }
}
