using System.Globalization;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>Cached texts of small whole numbers, so counters that change every second allocate nothing.</summary>
public static class NumberText
{
    static readonly string[] s_Cache = Build();

    static string[] Build()
    {
        var a = new string[1000];
        for (int i = 0; i < a.Length; i++) a[i] = i.ToString(CultureInfo.InvariantCulture);
        return a;
    }

    public static string Of(int n) => (uint)n < (uint)s_Cache.Length ? s_Cache[n] : n.ToString(CultureInfo.InvariantCulture);
}
