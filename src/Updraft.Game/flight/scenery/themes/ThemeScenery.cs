/*
 * Holds the table that turns a scenery kind's name into the object that checks and places it. Each
 * SceneryKind field bundles a name, a world number, ranges for size, height and length, a
 * collision description and a mesh method. s_All gathers the fields and s_ByName indexes them;
 * Check and Add look the name up through Find, then hand the placement to the kind. For a name
 * that Find misses, both take their message from Unknown, which ranks the known names by edit
 * distance. Static fields initialise from top to bottom, so the kinds must stay above s_All, and
 * s_All above s_ByName.
 */
using Updraft.Game.Blueprints;

namespace Updraft.Game.Flight;

/// <summary>
/// Every kind of themed scenery by its name in layout files. A level adds pieces to a
/// <see cref="SceneryBatch"/> with <see cref="Add"/> (or a kind's own <see cref="SceneryKind.Add"/>),
/// then builds the batch once. Unused measures must stay 0; 0 in a used one takes the default.
/// </summary>
public static class ThemeScenery
{
    /// <summary>
    /// The third value is the default taken when a placement leaves the measure at 0, so it should
    /// lie between the first two.
    /// </summary>
    static SceneryRange R(float min, float max, float fallback) => new(min, max, fallback);
    /// <summary>
    /// Must stay above the kinds: they read it while they initialise, and would receive an unset
    /// value if it came later.
    /// </summary>
    static readonly SceneryRange None = SceneryRange.Unused;

    /// <summary>
    /// A const is filled in at compile time, so unlike None it does not depend on its place among
    /// the fields.
    /// </summary>
    const string Crash = "solid, tagged \"Environment\" (touching it is a crash)";

    // Tropical islands (and anywhere)
    public static readonly SceneryKind Tree = new("tree", 1, "a tree: a trunk under two cones",
        None, R(3f, 20f, CourseMeshes.TreeHeight), None, "one box: " + Crash, TropicalMeshes.Tree);

    // Harbour city
    public static readonly SceneryKind Pier = new("pier", 2, "a plank pier on piles from the shore point out along yaw; size = half width, length = length",
        R(2f, 20f, 5f), None, R(8f, 240f, 60f), "the deck is landable ground (untagged box); bollards and lamps have none", HarbourMeshes.Pier);
    public static readonly SceneryKind Crane = new("crane", 2, "a dock crane, boom along yaw; height = top of the A-frame",
        None, R(14f, 60f, 28f), None, "legs, boom and frame: " + Crash, HarbourMeshes.Crane);
    public static readonly SceneryKind Containers = new("containers", 2, "rows of stacked shipping containers; size = half side of the yard, height = tallest stack",
        R(6f, 60f, 14f), R(2.6f, 13f, 7.8f), None, "one box per stack: " + Crash, HarbourMeshes.Containers);
    public static readonly SceneryKind Boat = new("boat", 2, "a boat afloat at sea level, bow along yaw; size = half length",
        R(3f, 24f, 8f), None, None, "one box round hull and cabin: " + Crash, HarbourMeshes.Boat);
    public static readonly SceneryKind Tower = new("tower", 2, "one tower with window stripes (lit windows where lights glow); size = half width",
        R(3f, 24f, 7f), R(6f, 160f, 40f), None, "one box: " + Crash, HarbourMeshes.Tower);
    /// <summary>
    /// Shares its measures with tower but counts as world 5, so OfWorld(5) returns it and
    /// OfWorld(2) does not, although it stands among the harbour kinds.
    /// </summary>
    public static readonly SceneryKind LitTower = new("litTower", 5, "a tower whose windows are lit in any world; size = half width",
        R(3f, 24f, 7f), R(6f, 160f, 40f), None, "one box: " + Crash, HarbourMeshes.LitTower);
    /// <summary>
    /// Size is half the road's width, so the default 5 gives a road 10 wide. The default length 80
    /// reaches 40 to each side of the placement, whereas a pier's whole length runs out from its
    /// shore point.
    /// </summary>
    public static readonly SceneryKind Street = new("street", 2, "a straight street centred on the placement, along yaw; size = half the road's width",
        R(2f, 20f, 5f), None, R(10f, 600f, 80f), "none (flat on the ground)", HarbourMeshes.Street);
    public static readonly SceneryKind StreetGrid = new("streetGrid", 2, "streets and blocks of towers, taller toward the middle; size = half side, height = tallest tower",
        R(25f, 170f, 80f), R(12f, 140f, 60f), None, "one box per tower: " + Crash + "; streets are flat ground", HarbourMeshes.StreetGrid);

    // Red canyon
    public static readonly SceneryKind Mesa = new("mesa", 3, "a flat-topped, stratified mesa; size = base radius",
        R(12f, 160f, 45f), R(10f, 160f, 40f), None, "a hull round the whole mesa: " + Crash, CanyonMeshes.Mesa);
    /// <summary>
    /// Size measures the opening, not the rock: the default 22 leaves a gap 44 wide, and the band
    /// stands outside that.
    /// </summary>
    public static readonly SceneryKind Arch = new("arch", 3, "a rock arch across yaw; size = half the opening's width, height = crown",
        R(8f, 70f, 22f), R(12f, 100f, 30f), None, "a hull round the band (the opening is clear): " + Crash, CanyonMeshes.Arch);
    public static readonly SceneryKind RiverBed = new("riverBed", 3, "a dry, meandering river bed along yaw; size = half width",
        R(3f, 40f, 10f), None, R(30f, 900f, 200f), "none (flat on the ground)", CanyonMeshes.RiverBed);
    public static readonly SceneryKind Cactus = new("cactus", 3, "a tall cactus with arms",
        None, R(2f, 12f, 5f), None, "one box round the trunk: " + Crash, CanyonMeshes.Cactus);
    public static readonly SceneryKind Shrub = new("shrub", 3, "a low desert shrub; size = radius",
        R(0.5f, 4f, 1.2f), None, None, "none (too low to hit)", CanyonMeshes.Shrub);

    // Snow peaks
    public static readonly SceneryKind Peak = new("peak", 4, "a snow-capped mountain (with a shoulder peak when tall); size = base radius",
        R(25f, 260f, 90f), R(25f, 300f, 110f), None, "a hull per peak: " + Crash, SnowMeshes.Peak);
    public static readonly SceneryKind FrozenLake = new("frozenLake", 4, "a frozen lake with a snow rim; size = radius",
        R(6f, 160f, 40f), None, None, "none: the ice is landable ground", SnowMeshes.FrozenLake);
    public static readonly SceneryKind Pine = new("pine", 4, "a pine of stacked cones, snow-dusted in the snow world",
        None, R(3f, 26f, 10f), None, "one box: " + Crash, SnowMeshes.Pine);
    public static readonly SceneryKind SnowRock = new("snowRock", 4, "a rock with a snow cap; size = about its radius",
        R(0.8f, 14f, 3f), None, None, "one box: " + Crash, SnowMeshes.SnowRock);
    /// <summary>
    /// World 1 is deliberate in effect: OfWorld(1) returns this together with tree, even though its
    /// mesh method sits with the snow ones.
    /// </summary>
    public static readonly SceneryKind Rock = new("rock", 1, "a rugged rock in the world's rock colours; size = about its radius",
        R(0.8f, 14f, 3f), None, None, "one box: " + Crash, SnowMeshes.Rock);

    // Evening lights
    public static readonly SceneryKind StreetLamp = new("streetLamp", 5, "a street lamp, arm along yaw; glows with a pool of light where lights glow",
        None, R(3f, 15f, 6f), None, "one thin box: " + Crash, EveningMeshes.StreetLamp);
    /// <summary>
    /// The default follows the landing pad's radius, so the ring stays 1.4 outside the pad if that
    /// constant changes, as long as the sum remains within 3 to 40.
    /// </summary>
    public static readonly SceneryKind PadGlow = new("padGlow", 5, "a lit ring and lamps round a landing pad at the placement; size = ring radius",
        R(3f, 40f, CourseMeshes.PadRadius + 1.4f), None, None, "none (flat on the ground; the lamps are too low to hit)", EveningMeshes.PadGlow);

    // Volcano isles
    public static readonly SceneryKind LavaCone = new("lavaCone", 6, "a black rock volcano with a glowing crater, lava runs and an ash plume; size = base radius, height = rim",
        R(10f, 240f, 80f), R(8f, 240f, 70f), None, "a hull round the cone: " + Crash, VolcanoMeshes.LavaCone);
    /// <summary>
    /// Described as having no collision, unlike lavaStream, whose stretches each get a crash box; a
    /// level cannot swap one for the other without changing what a touch does.
    /// </summary>
    public static readonly SceneryKind LavaPool = new("lavaPool", 6, "a pool of glowing lava in a crusted rim; size = radius",
        R(3f, 110f, 20f), None, None, "none (flat on the ground)", VolcanoMeshes.LavaPool);
    public static readonly SceneryKind BlackRock = new("blackRock", 6, "a big rugged crag in the world's rock colours (black in the volcano world); size = radius",
        R(2f, 45f, 10f), R(2f, 70f, 8f), None, "a hull for the crag and each boulder: " + Crash, SnowMeshes.BlackRock);
    public static readonly SceneryKind LavaStream = new("lavaStream", 6, "a glowing lava stream along yaw; size = half width",
        R(2f, 30f, 6f), None, R(20f, 800f, 150f), "a low box per stretch: " + Crash, VolcanoMeshes.LavaStream);
    public static readonly SceneryKind CharredTree = new("charredTree", 6, "a burnt tree with bare branches and embers",
        None, R(3f, 16f, 7f), None, "one box: " + Crash, VolcanoMeshes.CharredTree);
    /// <summary>
    /// Height places the middle of the cube, not its top. With the defaults, half side 150 and
    /// middle 80, the ash spans from 70 below the ground to 230 above it.
    /// </summary>
    public static readonly SceneryKind AshFall = new("ashFall", 6, "ash drifting down through a cube of air; size = half side, height = its middle above the ground",
        R(30f, 400f, 150f), R(20f, 400f, 80f), None, "none (particles)", VolcanoMeshes.AshFall);

    /// <summary>
    /// A new kind needs an entry here as well as its field, or Find, OfWorld and the suggestions
    /// will not know it. The order matters too: All and OfWorld follow it, and Unknown settles ties
    /// by it.
    /// </summary>
    static readonly SceneryKind[] s_All =
    {
        Tree,
        Pier, Crane, Containers, Boat, Tower, LitTower, Street, StreetGrid,
        Mesa, Arch, RiverBed, Cactus, Shrub,
        Peak, FrozenLake, Pine, SnowRock, Rock,
        StreetLamp, PadGlow,
        LavaCone, LavaPool, LavaStream, BlackRock, CharredTree, AshFall,
    };

    /// <summary>
    /// Built once from s_All when the class initialises, so it must come after that array; above
    /// it, BuildIndex would loop over null.
    /// </summary>
    static readonly Dictionary<string, SceneryKind> s_ByName = BuildIndex();

    /// <summary>
    /// Ordinal comparison makes lookups exact: "lavacone" does not find "lavaCone" and ends up in
    /// Unknown instead.
    /// </summary>
    static Dictionary<string, SceneryKind> BuildIndex()
    {
        var d = new Dictionary<string, SceneryKind>(StringComparer.Ordinal);
        // Add rather than the indexer, so two kinds with one name throw during class
        // initialisation instead of the later one silently replacing the earlier.
        foreach (var k in s_All) d.Add(k.name, k);
        return d;
    }

    /// <summary>
    /// Hands out the array itself behind a read-only interface, without copying it.
    /// </summary>
    public static IReadOnlyList<SceneryKind> All => s_All;

    /// <summary>The kind of this name (exact, case-sensitive), or null.</summary>
    public static SceneryKind? Find(string name) => s_ByName.GetValueOrDefault(name);

    /// <summary>The kinds that belong to a world's look.</summary>
    public static IEnumerable<SceneryKind> OfWorld(int world)
    {
        // Runs lazily as the caller enumerates. A world number that no kind carries gives an empty
        // sequence, not an exception.
        foreach (var k in s_All) if (k.world == world) yield return k;
    }

    /// <summary>
    /// Checks a named placement: null when it is fine, otherwise the reason (an unknown kind
    /// gets the closest known name as a suggestion).
    /// </summary>
    public static string? Check(string kind, in SceneryPlacement placement)
    {
        // Unlike Add, an unknown name is reported through the return value, so a caller can
        // collect problems without catching exceptions.
        var k = Find(kind);
        if (k == null) return Unknown(kind);
        k.Check(placement, out var error);
        return error;
    }

    /// <summary>Adds a piece by kind name; an unknown kind or a bad placement throws <see cref="ArgumentException"/> with the reason.</summary>
    public static void Add(SceneryBatch batch, string kind, in SceneryPlacement placement)
    {
        // The lookup comes first, so an unknown name throws before the batch is touched.
        var k = Find(kind) ?? throw new ArgumentException(Unknown(kind), nameof(kind));
        k.Add(batch, placement);
    }

    /// <summary>
    /// Finds the nearest name by trying them all, which is affordable because it runs only after a
    /// failed lookup.
    /// </summary>
    static string Unknown(string kind)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (var k in s_All)
        {
            // Both sides are lowered so that a mistake in case alone costs 0: "LAVACONE" still
            // suggests "lavaCone", in its proper spelling.
            int d = Distance(kind.ToLowerInvariant(), k.name.ToLowerInvariant());
            // The strict comparison keeps the first of equals. "peir" is 2 edits from both "pier"
            // and "peak", and "pier" wins by standing earlier in s_All.
            if (d < bestDistance) { bestDistance = d; best = k.name; }
        }
        // Allows 2 edits for names up to 8 letters, 3 from 9 letters, 4 from 12, and so on. An
        // empty name gets no suggestion, since the shortest known names are 4 edits away.
        return bestDistance <= Math.Max(2, kind.Length / 3)
            ? $"There is no scenery kind \"{kind}\"; did you mean \"{best}\"?"
            : $"There is no scenery kind \"{kind}\".";
    }

    /// <summary>
    /// Counts the fewest single-letter insertions, deletions and replacements that turn a into b. A
    /// swap of neighbouring letters therefore costs 2.
    /// </summary>
    static int Distance(string a, string b)
    {
        // Two rows of the edit table are enough, because each cell needs only the row above and
        // the cell to its left.
        var prev = new int[b.Length + 1];
        var cur = new int[b.Length + 1];
        // Row zero: building the first j letters of b from nothing takes j insertions.
        for (int j = 0; j <= b.Length; j++) prev[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            // Column zero: reducing the first i letters of a to nothing takes i deletions.
            cur[0] = i;
            for (int j = 1; j <= b.Length; j++)
                cur[j] = Math.Min(Math.Min(cur[j - 1] + 1, prev[j] + 1), prev[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1));
            (prev, cur) = (cur, prev);
        }
        // The swap at the end of each round leaves the finished row in prev, not cur. With an
        // empty a the loop does not run and this is b's length.
        return prev[b.Length];
    }
}
