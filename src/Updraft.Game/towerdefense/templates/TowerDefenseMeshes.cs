/*
 * Builds the game's models from simple shapes, on first request, and keeps them in one cache.
 * Composite models are lists of coloured parts, placed by P or MeshPart.At and joined by
 * MeshGenerator.Merge. An attacking tower may come in two meshes, a fixed body and a turret with
 * its own origin, and callers place the second with TurretHeight. That method, BaseHeight and
 * StormGemHeight repeat sizes used in Base and TowerBody, so the numbers have to change together.
 * Tower levels count from 0 to 2.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// The generated low-poly models of the tower-defence game, made once per run: five enemy kinds,
/// six towers at three levels (each level taller and richer), shots, the home base, tiles and
/// rings. Vertex colours carry the look; one white lit material draws them all.
/// </summary>
public static class TowerDefenseMeshes
{
    /// <summary>
    /// Meshes by key, shared by all callers: a change to a returned mesh shows wherever it is used.
    /// Access goes through the lock in Cached.
    /// </summary>
    static readonly Dictionary<string, Mesh> s_Cache = new();

    /// <summary>
    /// Shared palette: a change here recolours several models. Ruby, for example, is the accent of
    /// the mortar and laser bases, the laser lens and the hatch of the top gun.
    /// </summary>
    public static readonly Color Stone = Color.FromBytes(168, 164, 156);
    public static readonly Color DarkStone = Color.FromBytes(108, 108, 116);
    public static readonly Color Wood = Color.FromBytes(150, 104, 64);
    public static readonly Color Brass = Color.FromBytes(230, 176, 60);
    public static readonly Color Steel = Color.FromBytes(90, 100, 116);
    public static readonly Color Ice = Color.FromBytes(130, 210, 250);
    public static readonly Color Ruby = Color.FromBytes(235, 60, 80);
    public static readonly Color Leaf = Color.FromBytes(70, 160, 80);
    public static readonly Color Storm = Color.FromBytes(120, 80, 210);
    public static readonly Color Spark = Color.FromBytes(120, 235, 255);

    /// <summary>
    /// The build runs only for a key not yet stored; later calls get the stored mesh, whatever
    /// their own build would make. It runs inside the lock, so two threads asking at once cannot
    /// build the same mesh twice. If it throws, nothing is stored and the next call tries again.
    /// </summary>
    static Mesh Cached(string key, Func<Mesh> build)
    {
        lock (s_Cache)
        {
            if (!s_Cache.TryGetValue(key, out var m)) s_Cache[key] = m = build();
            return m;
        }
    }

    /// <summary>
    /// Places an upright part at full size; the overload below adds a rotation. Stretched parts
    /// call MeshPart.At directly, as both of these keep the scale at one.
    /// </summary>
    static MeshPart P(Mesh m, float x, float y, float z, Color c) => MeshPart.At(m, new Vector3(x, y, z), c);
    static MeshPart P(Mesh m, Vector3 at, Quaternion r, Color c) => MeshPart.At(m, at, r, Vector3.One, c);

    // ---- enemies ----

    // Hundreds walk at once and each is a few pixels tall: few facets each (six-sided rounds),
    // since every triangle of every copy costs the software rasteriser its set-up.
    public static Mesh Agent(string kind, Color body, Color trim) => Cached("agent:" + kind, () => SeenFromAbove(AgentModel(kind, body, trim)));

    /// <summary>
    /// Drops the faces turned well down (feet, cap bottoms, chins): the level's camera always looks
    /// down steeply, so they could only ever be culled, and each still costs its set-up.
    /// </summary>
    public static Mesh SeenFromAbove(Mesh m, float below = -0.8f)
    {
        var v = m.vertices; var n = m.normals; var t = m.triangles;
        // Only the index list is filtered. The vertices stay as they are, so the old indices,
        // normals and colours still match.
        var kept = new List<int>(t.Length);
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // The cross product's length is twice the triangle's area. A sliver near zero has to
            // go before Normalize, which would give NaN, and NaN would pass the comparison with
            // below and be kept.
            if (face.LengthSquared() < 1e-12f) continue;
            face = Vector3.Normalize(face);
            // Wound either way: take the side the vertex normals point to.
            if (n.Length == v.Length && Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) < 0f) face = -face;
            // Y is the cosine of the angle from straight up. At -0.8 only faces within about 37
            // degrees of straight down are dropped: a wall (0) and a face sloping 45 degrees
            // downward (-0.71) stay.
            if (face.Y < below) continue;
            kept.Add(t[i]); kept.Add(t[i + 1]); kept.Add(t[i + 2]);
        }
        var result = new Mesh(m.name);
        // A colour array that does not match the vertices one to one is left out.
        result.Set(v, n, m.colors.Length == v.Length ? m.colors : null, kept.ToArray());
        result.RecalculateBounds();
        return result;
    }

    /// <summary>
    /// An unknown kind gets the grunt. Walkers are modelled above y = 0, their ground, but the
    /// glider is built around y = 0, so its flying height must come from where it is placed. A
    /// pitch of a quarter turn lays a part's y axis along +z, the front.
    /// </summary>
    static Mesh AgentModel(string kind, Color body, Color trim) => kind switch
    {
        "scout" => MeshGenerator.Merge("Scout",
            P(MeshGenerator.Sphere(0.32f, 6, 3), 0f, 0.38f, 0f, body),
            P(MeshGenerator.Cone(0.22f, 0.5f, 5), new Vector3(0f, 0.42f, 0.3f), Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2f, 0f), trim),
            P(MeshGenerator.Box(0.5f, 0.06f, 0.2f), 0f, 0.5f, -0.2f, trim)),
        "brute" => MeshGenerator.Merge("Brute",
            P(MeshGenerator.Box(0.9f, 0.7f, 0.8f), 0f, 0.5f, 0f, body),
            P(MeshGenerator.Box(1.0f, 0.18f, 0.9f), 0f, 0.9f, 0f, trim),
            P(MeshGenerator.Box(0.5f, 0.32f, 0.4f), 0f, 1.15f, 0.1f, body),
            P(MeshGenerator.Box(0.22f, 0.5f, 0.3f), -0.58f, 0.45f, 0f, trim),
            P(MeshGenerator.Box(0.22f, 0.5f, 0.3f), 0.58f, 0.45f, 0f, trim)),
        "glider" => MeshGenerator.Merge("Glider",
            P(MeshGenerator.Capsule(0.2f, 0.9f, 6, 2), new Vector3(0f, 0f, 0f), Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2f, 0f), body),
            P(MeshGenerator.Box(1.5f, 0.05f, 0.4f), 0f, 0.05f, -0.05f, trim),
            P(MeshGenerator.Box(0.5f, 0.05f, 0.22f), 0f, 0.05f, -0.45f, trim),
            P(MeshGenerator.Box(0.05f, 0.25f, 0.2f), 0f, 0.18f, -0.45f, body)),
        "sapper" => MeshGenerator.Merge("Sapper",
            P(MeshGenerator.Cylinder(0.32f, 0.6f, 6), 0f, 0.42f, 0f, body),
            P(MeshGenerator.Sphere(0.24f, 6, 3), 0f, 0.86f, 0f, body),
            P(MeshGenerator.Cone(0.18f, 0.55f, 5), new Vector3(0f, 0.5f, 0.45f), Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2f, 0f), trim),
            P(MeshGenerator.Box(0.5f, 0.22f, 0.3f), 0f, 0.55f, -0.3f, trim)),
        "swarm" => MeshGenerator.Merge("Swarmling",
            P(MeshGenerator.Sphere(0.22f, 7, 4), 0f, 0.26f, 0f, body),
            P(MeshGenerator.Cone(0.12f, 0.3f, 5), new Vector3(0f, 0.28f, 0.2f), Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2f, 0f), trim)),
        "mender" => MeshGenerator.Merge("Mender",
            P(MeshGenerator.Capsule(0.3f, 0.8f, 8, 4), 0f, 0.45f, 0f, body),
            P(MeshGenerator.Box(0.5f, 0.14f, 0.14f), 0f, 1.05f, 0f, trim),
            P(MeshGenerator.Box(0.14f, 0.5f, 0.14f), 0f, 1.05f, 0f, trim)),
        "warlord" => MeshGenerator.Merge("Warlord",
            P(MeshGenerator.Box(1.2f, 1.0f, 1.0f), 0f, 0.65f, 0f, body),
            P(MeshGenerator.Box(1.4f, 0.22f, 1.15f), 0f, 1.2f, 0f, trim),
            P(MeshGenerator.Box(0.6f, 0.42f, 0.5f), 0f, 1.5f, 0.1f, body),
            P(MeshGenerator.Cone(0.12f, 0.45f, 5), new Vector3(-0.22f, 1.85f, 0.1f), Quaternion.Identity, trim),
            P(MeshGenerator.Cone(0.12f, 0.45f, 5), new Vector3(0.22f, 1.85f, 0.1f), Quaternion.Identity, trim),
            P(MeshGenerator.Box(0.3f, 0.7f, 0.4f), -0.78f, 0.55f, 0f, trim),
            P(MeshGenerator.Box(0.3f, 0.7f, 0.4f), 0.78f, 0.55f, 0f, trim)),
        _ => MeshGenerator.Merge("Grunt",
            P(MeshGenerator.Capsule(0.3f, 0.8f, 6, 2), 0f, 0.45f, 0f, body),
            P(MeshGenerator.Sphere(0.22f, 6, 3), 0f, 0.98f, 0f, trim),
            P(MeshGenerator.Box(0.14f, 0.1f, 0.1f), -0.08f, 1.0f, 0.18f, Color.FromBytes(30, 30, 30)),
            P(MeshGenerator.Box(0.14f, 0.1f, 0.1f), 0.08f, 1.0f, 0.18f, Color.FromBytes(30, 30, 30))),
    };

    // ---- towers ----

    /// <summary>A tower's base, growing with the level (0..2).</summary>
    static MeshPart[] Base(int level, Color accent)
    {
        // Heights are 0.5, 0.75 and 1.0. The drum is centred at half of that, so its foot stands
        // on the ground.
        float h = 0.5f + level * 0.25f;
        var parts = new List<MeshPart>
        {
            P(MeshGenerator.Cylinder(0.85f, h, 8), 0f, h / 2f, 0f, level == 2 ? DarkStone : Stone),
            P(MeshGenerator.Cylinder(0.9f, 0.12f, 8), 0f, h, 0f, accent),
        };
        // Level 0 has no studs, level 1 has one on the +x side, and level 2 adds another half a
        // turn round, on the -x side.
        for (int i = 0; i < level; i++)
        {
            float a = i * MathF.PI;
            parts.Add(P(MeshGenerator.Box(0.18f, 0.3f, 0.18f), MathF.Cos(a) * 0.8f, h + 0.1f, MathF.Sin(a) * 0.8f, accent));
        }
        return parts.ToArray();
    }

    /// <summary>
    /// Top of the rim made in Base: the drum's height plus half the rim's 0.12, giving 0.56, 0.81
    /// and 1.06. If the two disagree, whatever stands on the base floats or sinks.
    /// </summary>
    public static float BaseHeight(int level) => 0.5f + level * 0.25f + 0.06f;

    /// <summary>The fixed part of a tower level (its base and body).</summary>
    public static Mesh TowerBody(string kind, int level) => Cached($"body:{kind}:{level}", () =>
    {
        var parts = new List<MeshPart>();
        float h = BaseHeight(level);
        switch (kind)
        {
            case "gun":
                parts.AddRange(Base(level, Brass));
                break;
            case "mortar":
                parts.AddRange(Base(level, Ruby));
                // This plank reaches from h to h + 0.2, which is the 0.2 that TurretHeight adds
                // for the mortar.
                parts.Add(P(MeshGenerator.Box(1.2f, 0.2f, 1.2f), 0f, h + 0.1f, 0f, Wood));
                break;
            case "frost":
                parts.AddRange(Base(level, Ice));
                // The centre is raised by half the column's height, so its foot rests on the base
                // at each level.
                parts.Add(P(MeshGenerator.Frustum("Frost Column", 0.45f, 0.25f, 0.9f + level * 0.3f, 6), 0f, h + 0.45f + level * 0.15f, 0f, Color.FromBytes(220, 240, 255)));
                // The ball's centre is 0.15 above the column's top, less than its radius, so the
                // two overlap without a gap. At level 2 the top is at 2.56 and the centre at 2.71.
                parts.Add(P(MeshGenerator.Sphere(0.38f + level * 0.08f, 8, 5), 0f, h + 1.05f + level * 0.3f, 0f, Ice));
                break;
            case "mint":
                // The mint has no round base; its walls start at the ground and are 0.9, 1.2 or
                // 1.5 high.
                parts.Add(P(MeshGenerator.Box(1.5f, 0.9f + level * 0.3f, 1.3f), 0f, (0.9f + level * 0.3f) / 2f, 0f, Color.FromBytes(236, 226, 200)));
                // The extra 0.3 is half the roof's height, which sets its lower edge on top of the
                // walls.
                parts.Add(P(MeshGenerator.Frustum("Roof", 1.15f, 0.2f, 0.6f, 4), new Vector3(0f, 0.9f + level * 0.3f + 0.3f, 0f), Quaternion.CreateFromYawPitchRoll(MathF.PI / 4f, 0f, 0f), Leaf));
                // One coin more than the level number, in a row from x = 0.55 to the left: 0.55,
                // 0.23, -0.09. They stand at z = 0.75, just in front of the wall face at 0.65.
                for (int i = 0; i <= level; i++)
                    parts.Add(P(MeshGenerator.Cylinder(0.22f, 0.07f, 10), 0.55f - i * 0.32f, 0.1f, 0.75f, Brass));
                break;
            case "laser":
                parts.AddRange(Base(level, Ruby));
                // The spire ends at h + 1.6 + level * 0.4. TurretHeight puts the lens centre 0.15
                // above that, so the lens covers the tip.
                parts.Add(P(MeshGenerator.Frustum("Spire", 0.4f, 0.15f, 1.6f + level * 0.4f, 5), 0f, h + 0.8f + level * 0.2f, 0f, Steel));
                break;
            case "storm":
            {
                // A dark obelisk with a glowing crystal held above it; each level adds a ring.
                parts.AddRange(Base(level, Storm));
                float column = 1.3f + level * 0.35f;
                parts.Add(P(MeshGenerator.Frustum("Obelisk", 0.42f, 0.22f, column, 4), new Vector3(0f, h + column / 2f, 0f), Quaternion.CreateFromYawPitchRoll(MathF.PI / 4f, 0f, 0f), Color.FromBytes(58, 48, 86)));
                // Height of the crystal's middle, 0.55 above the column. StormGemHeight computes
                // the same sum for the bolts: 2.41 at level 0 and 3.61 at level 2.
                float gem = h + column + 0.55f;
                float size = 0.34f + level * 0.05f;
                // Two cones make the crystal. Each is shifted by half its own height, 0.65 * size,
                // and the second is turned upside down, so their wide ends meet at gem.
                parts.Add(P(MeshGenerator.Cone(size, size * 1.3f, 6), 0f, gem + size * 0.65f, 0f, Spark));
                parts.Add(P(MeshGenerator.Cone(size, size * 1.3f, 6), new Vector3(0f, gem - size * 0.65f, 0f), Quaternion.CreateFromYawPitchRoll(0f, MathF.PI, 0f), Spark));
                // Level + 1 rings, each 0.16 wider and 0.32 lower than the one before: radii 0.5,
                // 0.66 and 0.82. The tilt changes sign from ring to ring, and the third, seen only
                // at level 2, is brass.
                for (int i = 0; i <= level; i++)
                    parts.Add(P(MeshGenerator.Torus(0.5f + i * 0.16f, 0.045f, 14, 4), new Vector3(0f, gem - 0.1f - i * 0.32f, 0f), Quaternion.CreateFromYawPitchRoll(i * 0.7f, 0.25f * (i % 2 == 0 ? 1 : -1), 0f), i == 2 ? Brass : Storm));
                break;
            }
        }
        // Levels are zero-based in code but named from one: level 0 of the gun is "gun 1".
        return MeshGenerator.Merge(kind + " " + (level + 1), parts.ToArray());
    });

    /// <summary>The part of an attacking tower that turns to face its target (null for towers without one).</summary>
    public static Mesh? TowerTurret(string kind, int level) => kind switch
    {
        "gun" => Cached($"turret:gun:{level}", () => MeshGenerator.Merge("Gun Turret",
            P(MeshGenerator.Box(0.8f, 0.5f, 0.8f), 0f, 0.25f, 0f, Steel),
            P(MeshGenerator.Cylinder(0.08f, 0.8f, 6), new Vector3(-0.15f * MathF.Min(level, 1), 0.3f, 0.6f), Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2f, 0f), DarkStone),
            level >= 1 ? P(MeshGenerator.Cylinder(0.08f, 0.8f, 6), new Vector3(0.15f, 0.3f, 0.6f), Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2f, 0f), DarkStone)
                       : P(MeshGenerator.Box(0.3f, 0.1f, 0.3f), 0f, 0.55f, -0.1f, Brass),
            P(MeshGenerator.Box(0.3f, 0.12f, 0.3f), 0f, 0.56f, -0.2f, level == 2 ? Ruby : Brass))),
        "mortar" => Cached($"turret:mortar:{level}", () => MeshGenerator.Merge("Mortar Barrel",
            P(MeshGenerator.Sphere(0.45f, 8, 5), 0f, 0.3f, 0f, Steel),
            P(MeshGenerator.Frustum("Barrel", 0.3f + level * 0.04f, 0.26f + level * 0.04f, 0.9f, 8), new Vector3(0f, 0.6f, 0.25f), Quaternion.CreateFromYawPitchRoll(0f, 0.6f, 0f), DarkStone))),
        "laser" => Cached($"turret:laser:{level}", () => MeshGenerator.Merge("Laser Lens",
            P(MeshGenerator.Sphere(0.32f + level * 0.05f, 8, 6), 0f, 0f, 0f, Ruby),
            P(MeshGenerator.Torus(0.38f + level * 0.05f, 0.06f, 12, 4), Vector3.Zero, Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2f, 0f), Brass))),
        _ => null,
    };

    /// <summary>
    /// Height at which the turret's own origin belongs. At level 1 that is 0.81 for the gun, 1.01
    /// for the mortar on its plank and 2.96 for the laser. Gun parts start at y = 0 and so sit on
    /// the base, while the lens is centred on its origin.
    /// </summary>
    public static float TurretHeight(string kind, int level) => kind switch
    {
        "laser" => BaseHeight(level) + 1.75f + level * 0.4f,
        _ => BaseHeight(level) + (kind == "mortar" ? 0.2f : 0f),
    };

    // ---- shots, base, tiles ----

    public static Mesh Bullet => Cached("bullet", () => MeshGenerator.Merge("Bullet",
        MeshPart.At(MeshGenerator.Sphere(0.16f, 6, 4), Vector3.Zero, Quaternion.Identity, new Vector3(1f, 1f, 2.6f), Color.FromBytes(255, 236, 120))));
    /// <summary>
    /// Stretched along z to 2.2 times the sphere's size and narrowed to 0.8 across, so the bolt's
    /// length lies on its forward axis.
    /// </summary>
    public static Mesh Bolt => Cached("bolt", () => MeshGenerator.Merge("Bolt",
        MeshPart.At(MeshGenerator.Sphere(0.18f, 6, 4), Vector3.Zero, Quaternion.Identity, new Vector3(0.8f, 0.8f, 2.2f), Spark)));
    /// <summary>Where a storm beacon's crystal sits (its bolts leave from there).</summary>
    public static float StormGemHeight(int level) => BaseHeight(level) + 1.3f + level * 0.35f + 0.55f;
    /// <summary>
    /// A plain ball, which looks much the same however it is turned in flight.
    /// </summary>
    public static Mesh Shell => Cached("shell", () => MeshGenerator.Merge("Shell", P(MeshGenerator.Sphere(0.24f, 8, 5), 0f, 0f, 0f, Color.FromBytes(50, 50, 58))));
    /// <summary>
    /// One unit long and shifted by half, so it runs from z = 0 to z = 1. Scaling z by 7 gives a
    /// beam 7 long whose near end stays at the origin.
    /// </summary>
    public static Mesh Beam => Cached("beam", () => MeshGenerator.Merge("Beam", P(MeshGenerator.Box(0.12f, 0.12f, 1f), 0f, 0f, 0.5f, Color.FromBytes(255, 90, 110))));

    public static Mesh HomeBase => Cached("base", () =>
    {
        // Parts are stacked by their centres: walls from 0 to 1.8, keep to 3.2, roof to 4.2, with
        // the flagpole rising through the roof to 4.7. The door reaches 0.15 beyond the front wall
        // so that it shows.
        var parts = new List<MeshPart>
        {
            P(MeshGenerator.Box(3.2f, 1.8f, 3.2f), 0f, 0.9f, 0f, Stone),
            P(MeshGenerator.Box(1.0f, 1.1f, 0.3f), 0f, 0.55f, 1.6f, Wood),
            P(MeshGenerator.Cylinder(0.05f, 1.6f, 4), 0f, 3.9f, 0f, Wood),
            P(MeshGenerator.Box(0.8f, 0.45f, 0.05f), 0.42f, 4.4f, 0f, Color.FromBytes(60, 150, 240)),
            P(MeshGenerator.Frustum("Keep", 1.1f, 0.9f, 1.4f, 8), 0f, 2.5f, 0f, Color.FromBytes(196, 190, 180)),
            P(MeshGenerator.Cone(1.2f, 1.0f, 8), 0f, 3.7f, 0f, Color.FromBytes(60, 110, 210)),
        };
        for (int i = 0; i < 4; i++)
        {
            // The parity of i picks the x side and its half of the range the z side, which visits
            // all four corners: (-,-), (+,-), (-,+), (+,+). Each turret is 2.5 high and its cone
            // starts exactly there.
            float x = (i % 2 == 0 ? -1 : 1) * 1.55f, z = (i < 2 ? -1 : 1) * 1.55f;
            parts.Add(P(MeshGenerator.Cylinder(0.45f, 2.5f, 8), x, 1.25f, z, Color.FromBytes(186, 180, 170)));
            parts.Add(P(MeshGenerator.Cone(0.6f, 0.8f, 8), x, 2.9f, z, Color.FromBytes(60, 110, 210)));
        }
        return MeshGenerator.Merge("Home Base", parts.ToArray());
    });

    /// <summary>The gate the enemies come out of: two dark pillars, a lintel and a glowing mouth.</summary>
    public static Mesh Gate => Cached("gate", () => MeshGenerator.Merge("Gate",
        P(MeshGenerator.Box(0.6f, 2.4f, 0.6f), 0f, 1.2f, -1.6f, Color.FromBytes(70, 60, 76)),
        P(MeshGenerator.Box(0.6f, 2.4f, 0.6f), 0f, 1.2f, 1.6f, Color.FromBytes(70, 60, 76)),
        P(MeshGenerator.Box(0.8f, 0.5f, 4.0f), 0f, 2.6f, 0f, Color.FromBytes(96, 80, 100)),
        P(MeshGenerator.Box(0.15f, 2.0f, 2.6f), -0.1f, 1.0f, 0f, Color.FromBytes(180, 80, 220))));

    /// <summary>
    /// Laid one unit apart, tiles of 0.92 leave a gap of 0.08 between them. The tile and the three
    /// shapes after it are given no part colour here.
    /// </summary>
    public static Mesh Tile => Cached("tile", () => MeshGenerator.Box(0.92f, 0.08f, 0.92f));
    /// <summary>
    /// Radius one, as for the disc and the burst, so the scale is the radius: 6 draws a ring of
    /// radius 6. The tube thickens with it.
    /// </summary>
    public static Mesh Ring => Cached("ring", () => MeshGenerator.Torus(1f, 0.025f, 48, 4));
    public static Mesh Disc => Cached("disc", () => MeshGenerator.Cylinder(1f, 0.02f, 40));
    public static Mesh Burst => Cached("burst", () => MeshGenerator.Sphere(1f, 10, 6));

    /// <summary>
    /// The parts overlap in height, trunk to 0.9, lower cone from 0.8 to 2.2, upper from 1.7, so no
    /// gap shows between them.
    /// </summary>
    public static Mesh Tree => Cached("tree", () => MeshGenerator.Merge("Tree",
        P(MeshGenerator.Cylinder(0.16f, 0.9f, 6), 0f, 0.45f, 0f, Wood),
        P(MeshGenerator.Cone(0.8f, 1.4f, 7), 0f, 1.5f, 0f, Leaf),
        P(MeshGenerator.Cone(0.6f, 1.0f, 7), 0f, 2.2f, 0f, Color.FromBytes(96, 184, 90))));

    /// <summary>
    /// Flattened to 0.49 above and below its centre at 0.25, so its underside sinks about 0.24 into
    /// the ground.
    /// </summary>
    public static Mesh Rock => Cached("rock", () => MeshGenerator.Merge("Rock",
        MeshPart.At(MeshGenerator.Sphere(0.7f, 7, 5), new Vector3(0f, 0.25f, 0f), Quaternion.Identity, new Vector3(1.2f, 0.7f, 1f), DarkStone)));

    /// <summary>
    /// The roof starts at 1.1, the top of the walls, and the door stands 0.035 proud of the front
    /// wall, which keeps it visible.
    /// </summary>
    public static Mesh House => Cached("house", () => MeshGenerator.Merge("House",
        P(MeshGenerator.Box(1.6f, 1.1f, 1.3f), 0f, 0.55f, 0f, Color.FromBytes(240, 230, 210)),
        P(MeshGenerator.Frustum("Roof", 1.25f, 0.05f, 0.8f, 4), new Vector3(0f, 1.5f, 0f), Quaternion.CreateFromYawPitchRoll(MathF.PI / 4f, 0f, 0f), Color.FromBytes(200, 80, 60)),
        P(MeshGenerator.Box(0.3f, 0.5f, 0.05f), 0f, 0.25f, 0.66f, Wood)));
}
