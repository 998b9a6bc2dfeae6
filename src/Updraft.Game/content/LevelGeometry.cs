using System.Globalization;
using System.Numerics;

namespace Updraft.Game.Content;

/// <summary>
/// Checks that a layout that reads well also flies: the spawn, the pads and the landing target
/// stand on flat land clear of the scenery, every ring (wherever it moves) is clear of the
/// ground, the buildings and the solid scenery, and every aircraft of the hangar reaches each
/// fuel can and the target on a full tank. Also works out the absolute positions the builder uses.
/// </summary>
public static class LevelGeometry
{
    /// <summary>Ring and pad sizes of the course meshes (metres).</summary>
    public const float RingRadius = 7f;
    public const float PadRadius = 9f;
    public const float TargetRadius = 8f;
    /// <summary>Flight speed per unit of throttle (the flight controller's full-speed factor).</summary>
    public const float MetresPerThrottle = 30f;
    /// <summary>Seconds to get going from the ground, and to come down on a pad and lift off again.</summary>
    public const float TakeOffSeconds = 8f, PadSeconds = 20f;
    /// <summary>Turns and climbs make the flown line longer than the straight one.</summary>
    public const float DetourFactor = 1.2f;
    /// <summary>A fuel can counts on the way when it is this close to the route.</summary>
    public const float CanReach = 60f;

    /// <summary>Height of the ground under a point: the land, or the sea surface (0) over the sea.</summary>
    public static float Ground(TerrainShape shape, float x, float z) => MathF.Max(0f, shape.HeightAt(x, z));

    public static Vector3 Absolute(TerrainShape shape, Vector3 p) => new(p.X, Ground(shape, p.X, p.Z) + p.Y, p.Z);

    /// <summary>All the rings in flying order, at absolute heights: the listed ones, then those the ring shapes lay out.</summary>
    public static List<CoursePoint> Rings(LevelLayout layout, TerrainShape shape)
    {
        var all = new List<CoursePoint>();
        foreach (var c in layout.checkpoints)
            all.Add(new CoursePoint { position = Absolute(shape, c.position), yaw = c.yaw, move = c.move, period = c.period });
        foreach (var s in layout.ringShapes)
        {
            var origin = Absolute(shape, s.origin);
            for (int k = 0; k < s.count; k++) all.Add(ShapePoint(s, origin, k));
        }
        return all;
    }

    /// <summary>The k-th ring of a ring shape, by the chunk generator's formulas around the origin.</summary>
    public static CoursePoint ShapePoint(RingShapeLayout s, Vector3 c, int k)
    {
        int n = s.count;
        float r = s.radius, spacing = s.height > 0f ? s.height * 3f : 5f;
        float theta = s.shape == "Sine" ? 2f * MathF.PI / n * k * r : 2f * MathF.PI * k / n;
        var p = s.shape switch
        {
            "Circle" => new Vector3(c.X + r * MathF.Cos(theta), c.Y, c.Z + r * MathF.Sin(theta)),
            "Sine" => new Vector3(c.X + r * MathF.Sin(theta), c.Y, c.Z + theta * spacing),
            _ => new Vector3(c.X + MathF.Sin(theta) * r, c.Y + MathF.Sin(theta) * r, c.Z + theta * spacing),
        };
        return new CoursePoint { position = p, yaw = -theta * 180f / MathF.PI };
    }

    /// <summary>Throws the first geometry fault found, naming the file and the entry.</summary>
    public static void Check(LevelLayout layout) => Check(layout, null);

    /// <summary>
    /// Every geometry fault, one per entry, in the words <see cref="Check(LevelLayout)"/> throws
    /// (the editor lists them all while a level is being built).
    /// </summary>
    public static List<(string at, string message)> Faults(LevelLayout layout)
    {
        var found = new List<(string at, string message)>();
        Check(layout, found);
        return found;
    }

    static void Check(LevelLayout layout, List<(string at, string message)>? collect)
    {
        var shape = new TerrainShape(layout.terrain);
        void Fail(string at, string what)
        {
            string message = $"Level file {layout.file}: {at}: {what}.";
            if (collect == null) throw new LevelLayoutException(message);
            foreach (var f in collect) if (f.at == at) return;
            collect.Add((at, message));
        }
        float half = layout.terrain.size / 2f;

        // Worked out once: every ring and landing spot is checked against the same solids.
        var solids = new List<Solid>(Solids(layout, shape));
        OnFlatLand(solids, shape, layout.spawn.position, 3f, "spawn.position", Fail);
        OnFlatLand(solids, shape, layout.target, TargetRadius, "target", Fail);
        for (int i = 0; i < layout.landingPads.Count; i++)
            OnFlatLand(solids, shape, layout.landingPads[i].position, PadRadius, $"landingPads[{i}].position", Fail);

        var rings = Rings(layout, shape);
        for (int i = 0; i < rings.Count; i++)
        {
            string at = i < layout.checkpoints.Count ? $"checkpoints[{i}]" : $"ringShapes ring {i - layout.checkpoints.Count + 1}";
            var a = rings[i].position;
            ClearRing(solids, shape, a, half, at, Fail);
            if (rings[i].move != Vector3.Zero)
            {
                ClearRing(solids, shape, a + rings[i].move, half, at + ".move", Fail);
                ClearRing(solids, shape, a + rings[i].move * 0.5f, half, at + ".move", Fail);
            }
        }
        for (int i = 0; i < layout.scenery.Count; i++) OnItsGround(layout.scenery[i], shape, $"scenery[{i}]", Fail);
        for (int i = 0; i < layout.wind.Count; i++)
        {
            var w = layout.wind[i];
            if (MathF.Abs(w.position.X) + w.size.X / 2f > half * 1.5f || MathF.Abs(w.position.Z) + w.size.Z / 2f > half * 1.5f)
                Fail($"wind[{i}]", "the wind box reaches far outside the world");
        }

        var reach = Reach(layout, shape);
        if (reach.worstMargin < 0f)
            Fail("fuelCans", $"the {reach.worstAircraft} runs dry {(-reach.worstMargin).ToString("0", CultureInfo.InvariantCulture)} s short between refills on a {reach.routeMetres.ToString("0", CultureInfo.InvariantCulture)} m route; add a fuel can or shorten the route");
    }

    /// <summary>Deck height of a pier above the ground at its middle (the themed pier's plank top).</summary>
    public const float PierDeck = 0.8f;

    /// <summary>
    /// Scenery stands on its ground: a piece lifted off it (its y above 0) would float, and a
    /// pier, whose deck is level at its middle's ground, must not run into rising ground (a hill,
    /// the land behind a beach) anywhere along it.
    /// </summary>
    static void OnItsGround(SceneryLayout s, TerrainShape shape, string at, Action<string, string> fail)
    {
        if (s.position.Y > 0.5f)
            fail(at + ".position", $"the {s.kind} would float {Show(s.position.Y)} m above the ground; scenery stands on the ground (y 0), on a hill too");
        if (s.kind != "dock") return;
        var kind = SceneryKinds.Get(s.kind);
        float reach = (s.size > 0f ? s.size : kind.size) / 2f;
        float length = s.length > 0f ? s.length : kind.length;
        float deck = Ground(shape, s.position.X, s.position.Z) + s.position.Y + PierDeck;
        float yaw = s.yaw * MathF.PI / 180f;
        var along = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var across = new Vector2(along.Y, -along.X);
        for (int k = 0; k <= 16; k++)
        {
            float d = (k / 16f - 0.5f) * length;
            for (int side = -1; side <= 1; side++)
            {
                var p = new Vector2(s.position.X, s.position.Z) + along * d + across * (side * reach);
                float ground = Ground(shape, p.X, p.Y);
                if (ground > deck)
                    fail(at, $"the pier runs into the ground {Show(d + length / 2f)} m along it ({Show(ground - deck)} m above its deck); a pier runs from the shore out over the water");
            }
        }
    }

    static void OnFlatLand(List<Solid> solids, TerrainShape shape, Vector3 p, float radius, string at, Action<string, string> fail)
    {
        for (int k = 0; k < 9; k++)
        {
            float a = k * MathF.PI / 4f, r = k == 8 ? 0f : radius;
            float x = p.X + r * MathF.Cos(a), z = p.Z + r * MathF.Sin(a);
            float h = shape.HeightAt(x, z);
            if (h <= TerrainShape.SeaLevel) fail(at, $"({Show(p.X)}, {Show(p.Z)}) is not on land all round (water {Show(r)} m away)");
            if (h > 0.5f) fail(at, $"({Show(p.X)}, {Show(p.Z)}) is not on flat ground (a slope or hill {Show(r)} m away)");
        }
        foreach (var b in solids)
            if (Flat(b.centre - p) < b.reach + radius && b.bottom < 6f)
                fail(at, $"({Show(p.X)}, {Show(p.Z)}) is too close to {b.what}");
    }

    static void ClearRing(List<Solid> solids, TerrainShape shape, Vector3 a, float half, string at, Action<string, string> fail)
    {
        if (MathF.Abs(a.X) > half || MathF.Abs(a.Z) > half) fail(at, $"the ring at ({Show(a.X)}, {Show(a.Z)}) lies outside the {Show(half * 2)} m world");
        if (a.Y > LevelBounds.MaxHeight + 40f) fail(at, $"the ring at {Show(a.Y)} m flies higher than an aircraft can");
        float highest = 0f;
        for (int k = 0; k < 9; k++)
        {
            float ang = k * MathF.PI / 4f, r = k == 8 ? 0f : RingRadius + 2f;
            highest = MathF.Max(highest, Ground(shape, a.X + r * MathF.Cos(ang), a.Z + r * MathF.Sin(ang)));
        }
        if (a.Y - RingRadius < highest + 1f) fail(at, $"the ring at ({Show(a.X)}, {Show(a.Y)}, {Show(a.Z)}) touches the ground; raise it by {Show(highest + 1f - (a.Y - RingRadius))} m");
        foreach (var b in solids)
            if (Flat(b.centre - a) < b.reach + RingRadius && a.Y - RingRadius < b.top && a.Y + RingRadius > b.bottom)
                fail(at, $"the ring at ({Show(a.X)}, {Show(a.Y)}, {Show(a.Z)}) runs into {b.what}");
    }

    /// <summary>Something solid on the course; its name for a message is made only when one is needed (the checks run after every edit).</summary>
    readonly record struct Solid(Vector3 centre, float reach, float bottom, float top, string list, int index, string? kind)
    {
        public string what => kind != null
            ? string.Format(CultureInfo.InvariantCulture, "{0}[{1}] ({2})", list, index, kind)
            : string.Format(CultureInfo.InvariantCulture, "{0}[{1}]", list, index);
    }

    static IEnumerable<Solid> Solids(LevelLayout layout, TerrainShape shape)
    {
        for (int i = 0; i < layout.buildings.Count; i++)
        {
            var b = layout.buildings[i];
            var at = Absolute(shape, b.position);
            yield return new Solid(at, new Vector2(b.size.X, b.size.Z).Length() / 2f, at.Y, at.Y + b.size.Y, "buildings", i, null);
        }
        for (int i = 0; i < layout.scenery.Count; i++)
        {
            var s = layout.scenery[i];
            if (SceneryKinds.IsGroundCover(s.kind)) continue;
            var at = Absolute(shape, s.position);
            var (reach, height) = SceneryKinds.Extent(s);
            if (s.kind == "arch")
            {
                // Two legs and the span over the opening, which is there to be flown through.
                float across = reach * 2f, yaw = s.yaw * MathF.PI / 180f;
                var right = new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
                yield return new Solid(at + right * across * 0.4f, across * 0.18f, at.Y, at.Y + height, "scenery", i, "arch");
                yield return new Solid(at - right * across * 0.4f, across * 0.18f, at.Y, at.Y + height, "scenery", i, "arch");
                yield return new Solid(at, across * 0.5f, at.Y + height * 0.78f, at.Y + height, "scenery", i, "arch");
                continue;
            }
            yield return new Solid(at, reach, at.Y, at.Y + height, "scenery", i, s.kind);
        }
        for (int i = 0; i < layout.trees.Count; i++)
        {
            var at = Absolute(shape, layout.trees[i]);
            yield return new Solid(at, 2.5f, at.Y, at.Y + 11f, "trees", i, null);
        }
    }

    /// <summary>How far the course is and how much fuel each aircraft has to spare on it.</summary>
    public readonly record struct ReachReport(float routeMetres, string worstAircraft, float worstMargin, float worstSeconds);

    /// <summary>
    /// Flies the course on paper with every aircraft of the hangar at its own top speed: spawn,
    /// the rings in order, the target, each pad stop as a detour from the nearest point of the
    /// route plus its stay, a fuel can on the way as a refill. The margin is the fuel left at the
    /// tightest stretch (negative: the aircraft runs dry).
    /// </summary>
    public static ReachReport Reach(LevelLayout layout, TerrainShape shape)
    {
        var route = new List<Vector3> { Absolute(shape, layout.spawn.position) };
        foreach (var r in Rings(layout, shape)) route.Add(r.position);
        route.Add(Absolute(shape, layout.target));
        var along = new float[route.Count];
        for (int i = 1; i < route.Count; i++) along[i] = along[i - 1] + Vector3.Distance(route[i - 1], route[i]);

        // Extra metres-equivalent at points along the route: pad detours; and where the refills are.
        var extras = new List<(float at, float metres, float seconds)>();
        foreach (var pad in layout.landingPads)
        {
            var p = Absolute(shape, pad.position);
            var (at, distance) = Project(route, along, p);
            extras.Add((at, 2f * distance, pad.stayTime + PadSeconds));
        }
        var refills = new List<float>();
        foreach (var can in layout.fuelCans)
        {
            var (at, distance) = Project(route, along, Absolute(shape, can));
            if (distance <= CanReach) refills.Add(at);
        }
        // A can on a pad tops the tank up at the stop: the stay and the climb away are flown on it.
        for (int i = 0; i < layout.landingPads.Count; i++)
            foreach (var can in layout.fuelCans)
                if (Flat(can - layout.landingPads[i].position) <= PadRadius + 6f) { refills.Add(extras[i].at); break; }
        refills.Sort();
        refills.Add(along[^1]);

        string worst = "";
        float worstMargin = float.MaxValue, worstSeconds = 0f;
        foreach (var a in AircraftCatalogue.All)
        {
            float speed = a.topSpeed * MetresPerThrottle;
            float from = 0f, seconds = 0f;
            bool first = true;
            foreach (var stop in refills)
            {
                float metres = (stop - from) * DetourFactor;
                float extra = first ? TakeOffSeconds : 0f;
                foreach (var e in extras)
                    if (e.at >= from && (e.at < stop || (stop == along[^1] && e.at <= stop))) { metres += e.metres * DetourFactor; extra += e.seconds; }
                float t = metres / speed + extra;
                float margin = a.fuelCapacity - t;
                if (margin < worstMargin) { worstMargin = margin; worst = a.name; worstSeconds = t; }
                seconds += t;
                from = stop;
                first = false;
            }
        }
        return new ReachReport(along[^1], worst, worstMargin, worstSeconds);
    }

    static (float at, float distance) Project(List<Vector3> route, float[] along, Vector3 p)
    {
        float bestAt = 0f, best = float.MaxValue;
        for (int i = 1; i < route.Count; i++)
        {
            var a = route[i - 1]; var ab = route[i] - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            float d = Vector3.Distance(a + ab * t, p);
            if (d < best) { best = d; bestAt = along[i - 1] + t * MathF.Sqrt(len2); }
        }
        return (bestAt, best);
    }

    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    static string Show(float f) => f.ToString("0.#", CultureInfo.InvariantCulture);
}
