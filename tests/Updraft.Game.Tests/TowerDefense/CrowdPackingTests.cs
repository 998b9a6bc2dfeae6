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

    static Camera LookingDown()
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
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
        SceneRenderer.TakePacked(opaque, packs);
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
        Assert.Equal(live.Sum(a => Model(a).mesh!.vertexCount), pack.vertexCount);
        Assert.Equal(live.Sum(a => Model(a).mesh!.triangles.Length), pack.indexCount);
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
        int at = 0;
        for (int m = 0; m < members.Count && members[m] != Model(again); m++) at += members[m].mesh!.vertexCount;
        var expected = Vector3.Transform(Model(again).mesh!.vertices[0], Model(again).transform.localToWorldMatrix);
        Assert.True(Vector3.Distance(expected, pack.positions[at]) < 1e-4f, $"{pack.positions[at]} against {expected}");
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
        var cam = LookingDown();

        var packs = new PackedMeshes();
        var rest = Pack(cam, packs);
        var members = Members(packs);
        Assert.Equal(new[] { ballCopy, boxCopy }, members.OrderBy(r => r.sceneObject.name));
        Assert.Contains(rest, d => d.renderer == own);
        Assert.Contains(rest, d => d.renderer == flashed);
        // A see-through renderer is never packed, even when asked: it is drawn back to front.
        Assert.False(PackedMeshes.Packs(ghost));

        var pack = packs.used[0].packs[0];
        int ballAt = members[0] == ballCopy ? 0 : box.vertexCount;
        int boxAt = members[0] == boxCopy ? 0 : ball.vertexCount;
        var centre = ballCopy.transform.position;
        for (int i = 0; i < ball.vertexCount; i++)
        {
            var p = pack.positions[ballAt + i] - centre;
            Assert.True(Vector3.Distance(ball.vertices[i] * new Vector3(3f, 1f, 1f), p) < 1e-4f);
            // On an ellipsoid of half-axes a, the normal at p goes along p / a².
            var expected = Vector3.Normalize(new Vector3(p.X / 2.25f, p.Y / 0.25f, p.Z / 0.25f));
            var n = Vector3.Normalize(pack.normals[ballAt + i]);
            Assert.True(Vector3.Distance(expected, n) < 1e-3f, $"ball normal {i}: {n} against {expected}");
        }
        for (int i = 0; i < box.vertexCount; i++)
        {
            var was = box.normals[i];
            var expected = MathF.Abs(was.X) > 0.5f ? new Vector3(0f, 0f, -was.X) : MathF.Abs(was.Z) > 0.5f ? new Vector3(was.Z, 0f, 0f) : was;
            Assert.True(Vector3.Distance(expected, Vector3.Normalize(pack.normals[boxAt + i])) < 1e-4f, $"box normal {i}");
        }
        // Each copy's triangles point into its own run of vertices.
        int boxFirstIndex = members[0] == boxCopy ? 0 : ball.triangles.Length;
        for (int i = 0; i < box.triangles.Length; i++) Assert.Equal(boxAt + box.triangles[i], pack.indices[boxFirstIndex + i]);
    }

    [Fact]
    public void A_crowd_past_the_index_limit_goes_on_in_a_second_pack()
    {
        var big = new Mesh("Big");
        var v = new Vector3[20000];
        for (int i = 0; i < v.Length; i++) v[i] = new Vector3(i % 100 * 0.01f, 0f, i / 100 * 0.01f);
        big.Set(v, new Vector3[v.Length], null, new[] { 0, 1, 100, v.Length - 3, v.Length - 2, v.Length - 1 });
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
        Pack(LookingDown(), packs);

        var set = Assert.Single(packs.used);
        Assert.Equal(2, set.used);
        Assert.Equal(new[] { 3, 1 }, new[] { set.packs[0].members.Count, set.packs[1].members.Count });
        Assert.Equal(60000, set.packs[0].vertexCount);
        // The second pack counts its vertices from its own start.
        Assert.Equal(new ushort[] { 0, 1, 100, 19997, 19998, 19999 }, set.packs[1].indices.ToArray());
    }
}
