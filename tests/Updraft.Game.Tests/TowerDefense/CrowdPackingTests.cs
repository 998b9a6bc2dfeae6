using System.Numerics;
using Updraft.Engine;
using Updraft.Engine.Raylib;
using Updraft.Game.Core;
using Updraft.Game.TowerDefense;

namespace Updraft.Game.Tests.TowerDefense;

/// <summary>
/// The enemy crowd drawn packed, up to the draw call: what the camera sees of the live enemies,
/// and nothing else, is moved into one mesh per material, each copy where its renderer stands.
/// </summary>
public sealed class CrowdPackingTests : IDisposable
{
    readonly TestHost m_Host = new(frameTime: 0.05f);

    public CrowdPackingTests() => TargetRegistry.Clear();

    public void Dispose()
    {
        m_Host.Dispose();
        TargetRegistry.Clear();
    }

    static Camera LookingDown(bool orthographic = false)
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.orthographic = orthographic;
        cam.orthographicSize = 20f;
        cam.fieldOfView = 60f;
        cam.farClipPlane = 500f;
        cam.transform.position = new Vector3(0f, 40f, -20f);
        cam.transform.LookAt(Vector3.Zero);
        return cam;
    }

    /// <summary>One camera pass's packing: the packs filled, and the renderers left to draw one by one or instanced.</summary>
    static List<SceneRenderer.Drawn> Pack(Camera cam, PackedMeshes packs)
    {
        var opaque = new List<SceneRenderer.Drawn>();
        var blended = new List<SceneRenderer.Drawn>();
        SceneRenderer.Collect(cam, RenderRegistry.renderers, opaque, blended);
        SceneRenderer.TakePacked(cam, opaque, packs);
        return opaque;
    }

    static List<MeshRenderer> Members(PackedMeshes packs)
    {
        var all = new List<MeshRenderer>();
        foreach (var set in packs.used)
            for (int p = 0; p < set.used; p++) all.AddRange(set.packs[p].members);
        return all;
    }

    static MeshRenderer Model(Agent a) => a.sceneObject.GetComponentInChildren<MeshRenderer>()!;

    [Fact]
    public void The_pack_holds_exactly_the_live_enemies_through_spawns_deaths_and_pool_reuse()
    {
        new SceneObject("Pools").AddComponent<PoolManager>();
        TdKit.OpenGround();
        TdKit.Level(bases: TdKit.Base(at: new Vector3(25f, 0f, 25f)));
        var templates = new TowerDefenseTemplates(1f, new[] { "gun" });
        var cam = LookingDown();
        var kinds = new[] { "grunt", "scout", "brute", "grunt", "swarm", "scout" };
        var live = new List<Agent>();
        for (int i = 0; i < kinds.Length; i++)
            live.Add(TdKit.Spawn(templates.agents[kinds[i]].agentTemplate!, TdKit.Node("Spawn " + i, new Vector3(-10f + i * 4f, 0f, 0f))));
        // A tower is drawn as before, not packed.
        var tower = Templates.Instantiate(templates.towers["gun"]);
        tower.transform.position = new Vector3(0f, 0f, 8f);
        tower.Initialize(null, IntVector2.zero);
        m_Host.Step();

        var packs = new PackedMeshes();
        var rest = Pack(cam, packs);
        // Every kind shares the lit material: one pack for all of them.
        Assert.Single(packs.used);
        Assert.Equal(live.Select(Model).OrderBy(r => r.GetHashCode()), Members(packs).OrderBy(r => r.GetHashCode()));
        var pack = packs.used[0].packs[0];
        // Seen from above, only part of each model faces the camera.
        Assert.InRange(pack.indexCount, 3 * live.Count, live.Sum(a => Model(a).mesh!.triangles.Length) - 3);
        Assert.DoesNotContain(rest, d => d.renderer.packed);
        Assert.Contains(rest, d => d.renderer.sceneObject.transform.IsChildOf(tower.transform));

        // Two die and go back to their pools: their copies leave the pack.
        var grunt = live[0];
        grunt.Kill();
        live[1].Kill();
        m_Host.Step();
        Assert.False(grunt.sceneObject.activeSelf);
        live.RemoveRange(0, 2);
        Pack(cam, packs);
        Assert.Equal(live.Select(Model).OrderBy(r => r.GetHashCode()), Members(packs).OrderBy(r => r.GetHashCode()));

        // The pooled grunt comes out again and is packed once, where it stands now.
        var again = TdKit.Spawn(templates.agents["grunt"].agentTemplate!, TdKit.Node("Again", new Vector3(6f, 0f, -6f)));
        Assert.Same(grunt, again);
        m_Host.Step();
        live.Add(again);
        Pack(cam, packs);
        var members = Members(packs);
        Assert.Equal(live.Count, members.Count);
        Assert.Single(members, Model(again));
        pack = packs.used[0].packs[0];
        var copy = pack.VerticesOf(members.IndexOf(Model(again)));
        var centre = Vector3.Zero;
        foreach (var p in copy) centre += p;
        centre /= copy.Length;
        var stands = again.transform.position;
        Assert.True(new Vector2(centre.X - stands.X, centre.Z - stands.Z).Length() < 1f, $"packed round {centre}, standing at {stands}");
    }

    [Fact]
    public void A_packed_copy_lies_lit_and_indexed_as_its_renderer_would_be_drawn()
    {
        var lit = Material.Lit(Color.white, "Crowd");
        var box = MeshGenerator.Box(1f, 1f, 1f);
        var ball = MeshGenerator.Sphere(0.5f, 8, 5, flat: false);
        MeshRenderer Put(string name, Mesh mesh, Vector3 at, Quaternion turn, Vector3 scale, Material? mat = null, bool packed = true)
        {
            var r = new SceneObject(name).AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.sharedMaterial = mat ?? lit;
            r.packed = packed;
            r.transform.position = at;
            r.transform.rotation = turn;
            r.transform.localScale = scale;
            return r;
        }
        // Stretched threefold along x: an ellipsoid, whose normals lean toward x far less than its points.
        var ballCopy = Put("Ball", ball, new Vector3(-3f, 0f, 0f), Quaternion.Identity, new Vector3(3f, 1f, 1f));
        // Turned a quarter: faces that looked along x now look along −z.
        var boxCopy = Put("Box", box, new Vector3(3f, 0f, 0f), Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f), Vector3.One);
        var own = Put("Own", box, new Vector3(0f, 0f, 4f), Quaternion.Identity, Vector3.One, packed: false);
        var ghost = Put("Ghost", box, new Vector3(0f, 0f, -4f), Quaternion.Identity, Vector3.One, new Material("Ghost") { color = new Color(1f, 1f, 1f, 0.5f), transparent = true });
        // Given its own material (a hit flash, say): drawn on its own, not in a pack of its own.
        var flashed = Put("Flashed", box, new Vector3(0f, 0f, -8f), Quaternion.Identity, Vector3.One);
        flashed.material.color = Color.FromBytes(255, 80, 80);
        // Seen straight along, so every triangle is kept and each copy's vertices lie in its mesh's order.
        var cam = LookingDown(orthographic: true);

        var packs = new PackedMeshes();
        var rest = Pack(cam, packs);
        var members = Members(packs);
        Assert.Equal(new[] { ballCopy, boxCopy }, members.OrderBy(r => r.sceneObject.name));
        Assert.Contains(rest, d => d.renderer == own);
        Assert.Contains(rest, d => d.renderer == flashed);
        // A see-through renderer is never packed, even when asked: it is drawn back to front.
        Assert.False(PackedMeshes.Packs(ghost));

        var pack = packs.used[0].packs[0];
        int ballAt = members[0] == ballCopy ? 0 : 1, boxAt = 1 - ballAt;
        int ballFirst = ballAt == 0 ? 0 : box.triangles.Length, boxFirst = boxAt == 0 ? 0 : ball.triangles.Length;
        Assert.Equal(ball.triangles.Length + box.triangles.Length, pack.indexCount);
        var centre = ballCopy.transform.position;
        for (int t = 0; t < ball.triangles.Length; t++)
        {
            int k = pack.indices[ballFirst + t];
            var p = pack.positions[k] - centre;
            Assert.True(Vector3.Distance(ball.vertices[ball.triangles[t]] * new Vector3(3f, 1f, 1f), p) < 1e-4f);
            // On an ellipsoid of half-axes a, the normal at p goes along p / a².
            var expected = Vector3.Normalize(new Vector3(p.X / 2.25f, p.Y / 0.25f, p.Z / 0.25f));
            var n = Vector3.Normalize(pack.normals[k]);
            Assert.True(Vector3.Distance(expected, n) < 1e-3f, $"ball normal {t}: {n} against {expected}");
        }
        var world = boxCopy.transform.localToWorldMatrix;
        var boxVertices = pack.VerticesOf(boxAt);
        for (int t = 0; t < box.triangles.Length; t++)
        {
            int k = pack.indices[boxFirst + t];
            // Each copy's triangles point into its own run of vertices.
            Assert.True(Vector3.Distance(Vector3.Transform(box.vertices[box.triangles[t]], world), pack.positions[k]) < 1e-4f);
            Assert.Contains(pack.positions[k], boxVertices.ToArray());
            var was = box.normals[box.triangles[t]];
            var expected = MathF.Abs(was.X) > 0.5f ? new Vector3(0f, 0f, -was.X) : MathF.Abs(was.Z) > 0.5f ? new Vector3(was.Z, 0f, 0f) : was;
            Assert.True(Vector3.Distance(expected, Vector3.Normalize(pack.normals[k])) < 1e-4f, $"box normal {t}");
        }
    }

    [Fact]
    public void Triangles_turned_away_from_the_eye_are_left_out()
    {
        var box = MeshGenerator.Box(1f, 1f, 1f);
        var lit = Material.Lit(Color.white, "Crowd");
        var twoSided = Material.Lit(Color.white, "Leaf");
        twoSided.doubleSided = true;
        MeshRenderer Put(string name, Vector3 at, Vector3 scale, Material mat)
        {
            var r = new SceneObject(name).AddComponent<MeshRenderer>();
            r.mesh = box;
            r.sharedMaterial = mat;
            r.packed = true;
            r.transform.position = at;
            r.transform.localScale = scale;
            return r;
        }
        // The eye above and behind: each box shows its top and its back (−z) only.
        Put("Plain", Vector3.Zero, Vector3.One, lit);
        // Mirrored in x: its winding turns over, so the rasteriser, which culls by winding, would
        // keep its other four faces (it shows inside out); the pack keeps the same.
        Put("Mirrored", new Vector3(0f, 0f, 4f), new Vector3(-1f, 1f, 1f), Material.Lit(Color.white, "Mirrored"));
        var leaf = Put("Two-sided", new Vector3(0f, 0f, -4f), Vector3.One, twoSided);
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.transform.position = new Vector3(0f, 20f, -20f);
        cam.transform.LookAt(Vector3.Zero);
        var eye = cam.transform.position;

        var packs = new PackedMeshes();
        Pack(cam, packs);
        Assert.Equal(3, packs.used.Count);
        foreach (var set in packs.used)
        {
            var pack = set.packs[0];
            // Faces of two triangles each: two kept, four for the mirrored box, all six when two-sided.
            int faces = set.material.doubleSided ? 6 : set.material.name == "Mirrored" ? 4 : 2;
            Assert.Equal(faces * 2 * 3, pack.indexCount);
            if (faces == 6) { Assert.Equal(leaf, Assert.Single(pack.members)); continue; }
            for (int i = 0; i < pack.indexCount; i += 3)
            {
                var p = pack.positions[pack.indices[i]];
                var n = pack.normals[pack.indices[i]];
                bool towardEye = Vector3.Dot(n, eye - p) > 0f;
                Assert.True(towardEye == (faces == 2), $"{set.material.name}: triangle at {p} faces {n}");
            }
        }
    }

    [Fact]
    public void A_crowd_past_the_index_limit_goes_on_in_a_second_pack()
    {
        var big = new Mesh("Big");
        var v = new Vector3[20000];
        for (int i = 0; i < v.Length; i++) v[i] = new Vector3(i % 100 * 0.01f, 0f, i / 100 * 0.01f);
        // Every vertex used, three to a triangle.
        big.Set(v, new Vector3[v.Length], null, Enumerable.Range(0, v.Length - v.Length % 3).ToArray());
        big.RecalculateBounds();
        var lit = Material.Lit(Color.white, "Crowd");
        for (int i = 0; i < 4; i++)
        {
            var r = new SceneObject("Big " + i).AddComponent<MeshRenderer>();
            r.mesh = big;
            r.sharedMaterial = lit;
            r.packed = true;
            r.transform.position = new Vector3(i * 3f, 0f, 0f);
        }
        var packs = new PackedMeshes();
        Pack(LookingDown(orthographic: true), packs);

        var set = Assert.Single(packs.used);
        Assert.Equal(2, set.used);
        Assert.Equal(new[] { 3, 1 }, new[] { set.packs[0].members.Count, set.packs[1].members.Count });
        Assert.Equal(3 * 20000, set.packs[0].vertexCount);
        // The second pack counts its vertices from its own start.
        Assert.Equal(new ushort[] { 0, 1, 2 }, set.packs[1].indices[..3].ToArray());
        Assert.Equal(19997, set.packs[1].indices[^1]);
    }
}
