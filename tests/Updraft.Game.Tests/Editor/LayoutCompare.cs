/*
 * Walks two object graphs together by reflection and returns the path of the first difference,
 * such as layout.checkpoints[1].yaw, or null when they match. Equal turns that text into the
 * failure message of a test.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Updraft.Game.Content;

namespace Updraft.Game.Tests.Editor;

/// <summary>Field-by-field comparison of two layouts, naming the first field that differs.</summary>
static class LayoutCompare
{
    public static string? Difference(object? a, object? b, string at = "layout")
    {
        // Two nulls count as equal; a null against a value is a difference.
        if (a == null || b == null) return a == b ? null : $"{at}: one is null";
        if (a.GetType() != b.GetType()) return $"{at}: {a.GetType().Name} vs {b.GetType().Name}";
        switch (a)
        {
            case string or int or bool or Vector2 or Vector3:
                return a.Equals(b) ? null : $"{at}: {a} vs {b}";
            case float fa:
                // Bit for bit: -0 and 0 both read back as themselves.
                return BitConverter.SingleToInt32Bits(fa) == BitConverter.SingleToInt32Bits((float)b) ? null : $"{at}: {fa:R} vs {(float)b:R}";
            case IList la:
            {
                // The counts are compared first, so indexing the second list cannot run past its
                // end.
                var lb = (IList)b;
                if (la.Count != lb.Count) return $"{at}: {la.Count} vs {lb.Count} entries";
                for (int i = 0; i < la.Count; i++)
                    if (Difference(la[i], lb[i], $"{at}[{i}]") is string d) return d;
                return null;
            }
        }
        // Anything without a case above is compared by its public instance fields, so a public
        // field added to a layout class is covered without a change here.
        foreach (var f in a.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (Difference(f.GetValue(a), f.GetValue(b), at + "." + f.Name) is string d) return d;
        return null;
    }

    public static void Equal(LevelLayout expected, LevelLayout actual)
    {
        var d = Difference(expected, actual);
        Assert.True(d == null, d);
    }
}
