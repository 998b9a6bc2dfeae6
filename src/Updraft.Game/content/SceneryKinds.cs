namespace Updraft.Game.Content;

/// <summary>
/// The kinds of theme scenery a level file may place ("scenery": [{ "kind": … }]), with the
/// default and largest size of each (footprint across, height, length in metres); the world's
/// theme draws them. Ground cover is flat and never in the way; the rest is solid.
/// </summary>
public static class SceneryKinds
{
    public readonly record struct Kind(string name, float size, float height, float length, float maxSize, float maxHeight, bool groundCover);

    static readonly Kind[] s_Kinds =
    {
        new("dock", 12f, 2f, 40f, 40f, 6f, true),
        new("street", 10f, 0.2f, 80f, 30f, 1f, true),
        new("tower", 16f, 60f, 0f, 40f, 160f, false),
        new("crane", 8f, 40f, 0f, 16f, 70f, false),
        new("mesa", 80f, 50f, 0f, 260f, 160f, false),
        new("arch", 40f, 40f, 0f, 120f, 120f, false),
        new("riverbed", 24f, 0.2f, 200f, 80f, 1f, true),
        new("peak", 90f, 110f, 0f, 300f, 260f, false),
        new("frozenLake", 80f, 0.2f, 0f, 300f, 1f, true),
        new("pine", 5f, 12f, 0f, 10f, 24f, false),
        new("litTower", 16f, 50f, 0f, 40f, 160f, false),
        new("lamp", 1f, 8f, 0f, 2f, 14f, false),
        new("blackRock", 20f, 16f, 0f, 80f, 60f, false),
        new("lava", 40f, 0.2f, 0f, 200f, 1f, true),
        new("ashVent", 30f, 30f, 0f, 120f, 100f, false),
    };

    public static readonly string[] All = Array.ConvertAll(s_Kinds, k => k.name);

    public static Kind Get(string name)
    {
        foreach (var k in s_Kinds) if (k.name == name) return k;
        throw new ArgumentException($"\"{name}\" is not a scenery kind.", nameof(name));
    }

    /// <summary>Flat pieces the aircraft may fly low over (no collider).</summary>
    public static bool IsGroundCover(string kind) => Get(kind).groundCover;

    /// <summary>What is wrong with a piece's sizes, or null.</summary>
    public static string? Check(SceneryLayout piece)
    {
        var k = Get(piece.kind);
        if (piece.size > k.maxSize) return $"a {k.name} is at most {k.maxSize} m across, not {piece.size}";
        if (piece.height > k.maxHeight) return $"a {k.name} is at most {k.maxHeight} m high, not {piece.height}";
        if (piece.length > 0f && k.length == 0f) return $"a {k.name} has no length";
        return null;
    }

    /// <summary>How far from its centre a piece reaches across, and how high it stands.</summary>
    public static (float reach, float height) Extent(SceneryLayout piece)
    {
        var k = Get(piece.kind);
        float size = piece.size > 0f ? piece.size : k.size;
        float height = piece.height > 0f ? piece.height : k.height;
        float length = piece.length > 0f ? piece.length : k.length;
        // As the theme draws them: a crane's boom swings out along its yaw, square towers reach out at their corners.
        if (k.name == "crane") return (MathF.Max(size / 2f, 0.85f * height), height);
        if (k.name is "tower" or "litTower") return (size / 2f * 1.42f, height);
        return (MathF.Max(size, length) / 2f, height);
    }
}
