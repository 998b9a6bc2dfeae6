namespace Updraft.Game.Core;

/// <summary>Stepping through lists, weighted random picks and an unbiased shuffle.</summary>
public static class IListExtensions
{
    static Random s_SharedRandom = new(Environment.TickCount);

    /// <summary>Uniform integer in [min, max); the integer picks and the shuffle draw from it.</summary>
    static Func<int, int, int> s_Range = Random.Shared.Next;

    /// <summary>Test seam: replaces both random sources.</summary>
    internal static void SetRandomSources(Func<int, int, int> range, Random shared)
    {
        s_Range = range;
        s_SharedRandom = shared;
    }

    internal static void ResetRandomSources()
    {
        s_Range = Random.Shared.Next;
        s_SharedRandom = new Random(Environment.TickCount);
    }

    /// <summary>Steps forwards; at the end it wraps to 0 or stays on the last index (returning false).</summary>
    public static bool Next<T>(this IList<T> elements, ref int currentIndex, bool wrap)
    {
        if (elements.Count == 0) return false;
        currentIndex++;
        if (currentIndex < elements.Count) return true;
        currentIndex = wrap ? 0 : elements.Count - 1;
        return wrap;
    }

    /// <summary>Steps backwards; at the start it wraps to the last index or stays on 0 (returning false).</summary>
    public static bool Prev<T>(this IList<T> elements, ref int currentIndex, bool wrap)
    {
        if (elements.Count == 0) return false;
        currentIndex--;
        if (currentIndex >= 0) return true;
        currentIndex = wrap ? elements.Count - 1 : 0;
        return wrap;
    }

    /// <summary>A new array with the elements in random order (inside-out shuffle); the original is untouched.</summary>
    public static T[] Shuffle<T>(this IList<T> original)
    {
        var result = new T[original.Count];
        for (int i = 0; i < original.Count; i++)
        {
            int j = s_Range(0, i + 1);
            if (j != i) result[i] = result[j];
            result[j] = original[i];
        }
        return result;
    }

    /// <summary>An index picked with probability proportional to integer weights; <paramref name="weightSum"/> is the caller's total.</summary>
    public static int WeightedSelectionIndex<T>(this IList<T> elements, int weightSum, Func<T, int> getElementWeight)
    {
        if (weightSum <= 0) throw new ArgumentException("WeightSum should be a positive value", nameof(weightSum));
        int r = s_Range(0, weightSum);
        if (elements.Count == 0) throw new InvalidOperationException("Cannot perform selection on an empty collection");
        for (int i = 0; i < elements.Count; i++)
        {
            int w = getElementWeight(elements[i]);
            if (r < w) return i;
            r -= w;
        }
        throw new ArgumentException("Weighted selection exceeded indexable range. Is your weightSum correct?", nameof(weightSum));
    }

    public static T WeightedSelection<T>(this IList<T> elements, int weightSum, Func<T, int> getElementWeight) =>
        elements[elements.WeightedSelectionIndex(weightSum, getElementWeight)];

    /// <summary>An index picked with probability proportional to float weights; a zero weight is never picked.</summary>
    public static int WeightedSelectionIndex<T>(this IList<T> elements, float weightSum, Func<T, float> getElementWeight)
    {
        if (weightSum <= 0f) throw new ArgumentException("WeightSum should be a positive value", nameof(weightSum));
        double r = s_SharedRandom.NextDouble() * weightSum;
        if (elements.Count == 0) throw new InvalidOperationException("Cannot perform selection on an empty collection");
        for (int i = 0; i < elements.Count; i++)
        {
            float w = getElementWeight(elements[i]);
            if (!(r >= w)) return i;
            r -= w;
        }
        throw new ArgumentException("Weighted selection exceeded indexable range. Is your weightSum correct?", nameof(weightSum));
    }

    public static T WeightedSelection<T>(this IList<T> elements, float weightSum, Func<T, float> getElementWeight) =>
        elements[elements.WeightedSelectionIndex(weightSum, getElementWeight)];
}
