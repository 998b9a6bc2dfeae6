using System.Globalization;
using System.Numerics;

namespace Updraft.Game.Flight;

/// <summary>The allowed range of one measure of a kind, and its value when a placement leaves it at 0.</summary>
public readonly record struct SceneryRange(float min, float max, float fallback)
{
    /// <summary>A measure the kind does not read: it must be left at 0.</summary>
    public static readonly SceneryRange Unused = new(0f, 0f, 0f);
    public bool used => max > 0f;
}

/// <summary>
/// One kind of scenery: its name in layout files, its home world, the ranges of its measures and
/// the function that adds it to a batch. Placements are checked against the ranges before
/// anything is built, so a bad layout cannot make a piece of absurd size (or memory).
/// </summary>
public sealed class SceneryKind
{
    public readonly string name;
    /// <summary>The world whose look the kind belongs to (it still builds in any world, in that world's colours where it has any).</summary>
    public readonly int world;
    public readonly string description;
    public readonly SceneryRange size, height, length;
    /// <summary>What the aircraft can hit: said once per kind for the format document.</summary>
    public readonly string colliders;
    readonly Action<SceneryBatch, SceneryPlacement> m_Add;

    public SceneryKind(string name, int world, string description, SceneryRange size, SceneryRange height, SceneryRange length,
        string colliders, Action<SceneryBatch, SceneryPlacement> add)
    {
        this.name = name; this.world = world; this.description = description;
        this.size = size; this.height = height; this.length = length; this.colliders = colliders;
        m_Add = add;
    }

    /// <summary>The placement with its defaults filled in, or null and a message saying what is wrong.</summary>
    public SceneryPlacement? Check(in SceneryPlacement p, out string? error)
    {
        error = null;
        if (!float.IsFinite(p.position.X) || !float.IsFinite(p.position.Y) || !float.IsFinite(p.position.Z))
        { error = $"\"{name}\": the position must be finite numbers."; return null; }
        if (!float.IsFinite(p.yaw)) { error = $"\"{name}\": \"yaw\" must be a finite number."; return null; }
        float s = Measure("size", size, p.size, ref error);
        float h = Measure("height", height, p.height, ref error);
        float l = Measure("length", length, p.length, ref error);
        if (error != null) return null;
        return p with { size = s, height = h, length = l };
    }

    float Measure(string field, SceneryRange range, float value, ref string? error)
    {
        if (error != null) return 0f;
        if (!float.IsFinite(value)) { error = $"\"{name}\": \"{field}\" must be a finite number."; return 0f; }
        if (!range.used)
        {
            if (value != 0f) error = $"\"{name}\" has no \"{field}\" (it was {F(value)}).";
            return 0f;
        }
        if (value == 0f) return range.fallback;
        if (value < range.min || value > range.max)
            error = $"\"{name}\": \"{field}\" {F(value)} is outside {F(range.min)} to {F(range.max)} metres.";
        return value;
    }

    static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>Checks the placement, then adds the piece; a bad placement throws <see cref="ArgumentException"/> with the reason.</summary>
    public void Add(SceneryBatch batch, in SceneryPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(batch);
        var resolved = Check(placement, out var error) ?? throw new ArgumentException(error, nameof(placement));
        batch.kind = name;
        try { m_Add(batch, resolved); }
        finally { batch.kind = null; }
    }

    [ThreadStatic] static SceneryBatch? s_Scratch;

    /// <summary>
    /// The room the piece takes, measured from the piece itself (built aside, in the given theme or
    /// the kind's own world), so checks such as "rings clear of the scenery" see what is drawn.
    /// <paramref name="around"/> is the point the reach is measured from (the placement's by default).
    /// A bad placement throws <see cref="ArgumentException"/> as <see cref="Add"/> does.
    /// </summary>
    public SceneryExtent Extent(in SceneryPlacement placement, WorldTheme? theme = null, Vector3? around = null)
    {
        theme ??= WorldTheme.For(world);
        var scratch = s_Scratch;
        if (scratch == null || scratch.theme != theme) s_Scratch = scratch = new SceneryBatch(theme);
        scratch.Clear();
        Add(scratch, placement);
        var extent = scratch.Measure(around ?? placement.position);
        scratch.Clear();
        return extent;
    }

    public override string ToString() => name;
}
