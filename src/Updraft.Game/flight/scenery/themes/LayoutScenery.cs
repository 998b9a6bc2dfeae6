using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// Level files' scenery pieces ("scenery": [{ "kind", "position", "size", "height", "length", "yaw" }])
/// turned into themed kinds. A level file gives a piece's centre and its footprint across
/// (<c>size</c>); the kinds take a radius or half width, and a few (pier, river bed) start at
/// one end: the table below converts, and pieces stay centred on the given point. A 0 takes the
/// level format's own default for the name. Measures a kind does not read are dropped; the rest
/// are kept inside the kind's range, since the level loader has already checked them against its own bounds.
/// </summary>
public static class LayoutScenery
{
    /// <param name="across">How a level file's <c>size</c> (across) becomes the kind's size: 0.5 for a radius or half width, 0 when unused.</param>
    /// <param name="fromEnd">The kind runs out from its placement along the heading for its length.</param>
    /// <param name="size">The level format's default size across, height and length, taken for a 0 in the file.</param>
    /// <param name="withinFootprint">A rugged round piece, kept inside the footprint (see <see cref="WithinFootprint"/>).</param>
    readonly record struct Mapping(string name, SceneryKind kind, float across, bool fromEnd, float size, float height, float length,
        bool withinFootprint = false);

    static readonly Mapping[] s_Map =
    {
        new("dock", ThemeScenery.Pier, 0.5f, true, 12f, 2f, 40f),
        new("street", ThemeScenery.Street, 0.5f, false, 10f, 0.2f, 80f),
        new("tower", ThemeScenery.Tower, 0.5f, false, 16f, 60f, 0f),
        new("litTower", ThemeScenery.LitTower, 0.5f, false, 16f, 50f, 0f),
        new("crane", ThemeScenery.Crane, 0f, false, 8f, 40f, 0f),
        new("mesa", ThemeScenery.Mesa, 0.5f, false, 80f, 50f, 0f, true),
        // An arch's full width is its opening plus both legs.
        new("arch", ThemeScenery.Arch, 1f / 2.64f, false, 40f, 40f, 0f, true),
        new("riverbed", ThemeScenery.RiverBed, 0.5f, true, 24f, 0.2f, 200f),
        new("peak", ThemeScenery.Peak, 0.5f, false, 90f, 110f, 0f, true),
        new("frozenLake", ThemeScenery.FrozenLake, 0.5f, false, 80f, 0.2f, 0f, true),
        new("pine", ThemeScenery.Pine, 0f, false, 5f, 12f, 0f),
        new("lamp", ThemeScenery.StreetLamp, 0f, false, 1f, 8f, 0f),
        new("blackRock", ThemeScenery.BlackRock, 0.5f, false, 20f, 16f, 0f, true),
        new("lava", ThemeScenery.LavaPool, 0.5f, false, 40f, 0.2f, 0f, true),
        new("ashVent", ThemeScenery.LavaCone, 0.5f, false, 30f, 30f, 0f, true),
    };

    /// <summary>The level-file names this adapter knows.</summary>
    public static IEnumerable<string> Names
    {
        get { foreach (var m in s_Map) yield return m.name; }
    }

    /// <summary>The themed kind a level-file name stands for, or null. Themed kind names themselves ("boat", "mesa"…) are taken as they are.</summary>
    public static SceneryKind? KindOf(string name)
    {
        foreach (var m in s_Map) if (m.name == name) return m.kind;
        return ThemeScenery.Find(name);
    }

    /// <summary>
    /// The themed placement for a level-file piece at <paramref name="ground"/> (its centre, y the
    /// ground height). Unknown names throw <see cref="ArgumentException"/>; so do non-finite numbers.
    /// </summary>
    /// <param name="terrain">The level's ground: a rugged round piece (a vent on a hilltop, a crag on a slope) is seated on it, see <see cref="Seat"/>.</param>
    public static (SceneryKind kind, SceneryPlacement placement) Convert(string name, Vector3 ground, float size, float height, float length, float yaw, int seed,
        Content.TerrainShape? terrain = null)
    {
        Mapping? map = null;
        foreach (var m in s_Map) if (m.name == name) { map = m; break; }
        var kind = map?.kind ?? ThemeScenery.Find(name)
            ?? throw new ArgumentException($"There is no scenery kind \"{name}\" (level files name {string.Join(", ", Names)}).", nameof(name));
        if (!float.IsFinite(ground.X + ground.Y + ground.Z + size + height + length + yaw))
            throw new ArgumentException($"\"{name}\": every number must be finite.", nameof(size));
        float across = map?.across ?? 1f;
        if (map is { } d)
        {
            if (size <= 0f) size = d.size;
            if (height <= 0f) height = d.height;
            if (length <= 0f) length = d.length;
        }
        float s = Fit(kind.size, size * across), h = Fit(kind.height, height), l = Fit(kind.length, length);
        var at = ground;
        if (map is { fromEnd: true })
        {
            // Start half the length back, so the piece is centred where the file put it.
            float run = l > 0f ? l : kind.length.fallback;
            var (sin, cos) = MathF.SinCos(yaw * Euler.Deg2Rad);
            at -= new Vector3(sin, 0f, cos) * (run * 0.5f);
        }
        var placement = new SceneryPlacement(at, s, h, l, yaw, seed);
        if (map is { withinFootprint: true })
        {
            placement = WithinFootprint(kind, placement, size * 0.5f);
            if (terrain != null && kind.height.max > 0f) placement = Seat(kind, placement, terrain);
        }
        return (kind, placement);
    }

    /// <summary>
    /// A round piece's base is flat, but the ground under it need not be: on a hilltop or a slope
    /// its rim would hang in the air. The base goes down to the lowest ground under its footprint
    /// and the piece grows by as much, so its top stays where the file put it.
    /// </summary>
    static SceneryPlacement Seat(SceneryKind kind, SceneryPlacement p, Content.TerrainShape terrain)
    {
        float reach = kind.Extent(p).reach;
        float centre = Content.LevelGeometry.Ground(terrain, p.position.X, p.position.Z);
        float lowest = centre;
        for (int ring = 1; ring <= 2; ring++)
            for (int k = 0; k < 16; k++)
            {
                var (sin, cos) = MathF.SinCos(k * MathF.PI / 8f);
                float r = reach * ring * 0.5f;
                lowest = MathF.Min(lowest, Content.LevelGeometry.Ground(terrain, p.position.X + r * cos, p.position.Z + r * sin));
            }
        float sink = centre - lowest;
        if (sink <= 0.05f) return p;
        return p with { position = p.position - new Vector3(0f, sink, 0f), height = Fit(kind.height, p.height + sink) };
    }

    /// <summary>
    /// Shrinks a rugged round piece until all of it lies within the footprint the file gave (its
    /// outline and roughness would otherwise stick out by up to a third), so checks that keep rings
    /// clear of the footprint hold for what is drawn.
    /// </summary>
    static SceneryPlacement WithinFootprint(SceneryKind kind, SceneryPlacement p, float footprint)
    {
        for (int i = 0; i < 3; i++)
        {
            float reach = kind.Extent(p).reach;
            if (reach <= footprint || p.size <= kind.size.min) break;
            p = p with { size = MathF.Max(kind.size.min, p.size * footprint / reach * 0.995f) };
        }
        return p;
    }

    /// <summary>Adds a level-file piece to the batch (see <see cref="Convert"/>).</summary>
    public static void Add(SceneryBatch batch, string name, Vector3 ground, float size, float height, float length, float yaw, int seed,
        Content.TerrainShape? terrain = null)
    {
        var (kind, placement) = Convert(name, ground, size, height, length, yaw, seed, terrain);
        kind.Add(batch, placement);
    }

    /// <summary>The room a level-file piece takes as drawn (for clearance checks), in the given world's look.</summary>
    public static SceneryExtent Extent(string name, Vector3 ground, float size, float height, float length, float yaw, int seed, WorldTheme? theme = null)
    {
        var (kind, placement) = Convert(name, ground, size, height, length, yaw, seed);
        // Measured round the centre the file gave, not the kind's own start point.
        return kind.Extent(placement, theme, ground);
    }

    static float Fit(SceneryRange range, float value) =>
        !range.used || value <= 0f ? 0f : Math.Clamp(value, range.min, range.max);
}
