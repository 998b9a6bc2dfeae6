using System.Numerics;
using Updraft.Engine;
using Updraft.Engine.Raylib;

namespace Updraft.Game.Tests.Rendering;

/// <summary>
/// The scene renderer's instanced drawing, up to the draw calls: what the camera sees is culled
/// renderer by renderer, then grouped by mesh, material object and shadow receiving, each group
/// with its members' world matrices side by side.
/// </summary>
public class InstanceGroupsTests : IDisposable
{
    readonly TestHost host = new();
    public void Dispose() => host.Dispose();

    static readonly Mesh s_Box = MeshGenerator.Box(1f, 1f, 1f);
    static readonly Mesh s_Ball = MeshGenerator.Sphere(0.5f);
    static readonly Material s_Grey = Material.Lit(Color.FromBytes(128, 128, 128), "Grey");
    static readonly Material s_GreyAgain = Material.Lit(Color.FromBytes(128, 128, 128), "Grey");

    static Camera LookingNorth()
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 500f;
        return cam;
    }

    static MeshRenderer Put(string name, Vector3 at, Mesh? mesh = null, Material? material = null, bool receive = true)
    {
        var r = new SceneObject(name).AddComponent<MeshRenderer>();
        r.transform.position = at;
        r.mesh = mesh ?? s_Box;
        r.sharedMaterial = material ?? s_Grey;
        r.receiveShadows = receive;
        return r;
    }

    /// <summary>Culls and groups as a frame of the main pass does (nearest first), and names each group's members.</summary>
    static List<string[]> Groups(Camera cam, InstanceGroups groups)
    {
        var opaque = new List<SceneRenderer.Drawn>();
        var blended = new List<SceneRenderer.Drawn>();
        SceneRenderer.Collect(cam, RenderRegistry.renderers, opaque, blended);
        opaque.Sort((a, b) => a.distance.CompareTo(b.distance));
        SceneRenderer.Group(opaque, groups);
        var names = new List<string[]>();
        var worlds = groups.worlds.ToArray();
        for (int g = 0; g < groups.count; g++)
        {
            var members = new string[groups[g].count];
            for (int k = 0; k < members.Length; k++)
            {
                // Each matrix in the run belongs to a renderer of the group, found by where it stands.
                var at = worlds[groups[g].first + k].Translation;
                members[k] = opaque.First(d => d.world.Translation == at).renderer.sceneObject.name;
            }
            names.Add(members);
        }
        return names;
    }

    [Fact]
    public void Renderers_sharing_mesh_material_and_shadow_receiving_group_and_nothing_else_does()
    {
        var cam = LookingNorth();
        Put("a", new Vector3(0, 0, 10));
        Put("b", new Vector3(2, 0, 20));
        Put("c", new Vector3(-2, 0, 30));
        Put("ball", new Vector3(0, 1, 12), mesh: s_Ball);
        // Equal in every value, yet another material object: a change to one must not show on the other.
        Put("twin material", new Vector3(1, 0, 14), material: s_GreyAgain);
        Put("no shadows", new Vector3(-1, 0, 16), receive: false);
        var edited = Put("edited mesh", new Vector3(3, 0, 18), mesh: MeshGenerator.Box(1f, 1f, 1f));
        edited.mesh!.MarkChanged();
        Put("same box as edited", new Vector3(4, 0, 19), mesh: edited.mesh);

        var groups = Groups(cam, new InstanceGroups(byMaterial: true));

        // In the order of each group's nearest member; members nearest first.
        Assert.Equal(new[] { "a", "b", "c" }, groups[0]);
        Assert.Equal(new[] { "ball" }, groups[1]);
        Assert.Equal(new[] { "twin material" }, groups[2]);
        Assert.Equal(new[] { "no shadows" }, groups[3]);
        Assert.Equal(new[] { "edited mesh", "same box as edited" }, groups[4]);
        Assert.Equal(5, groups.Count);
    }

    [Fact]
    public void Each_instance_is_culled_on_its_own_before_grouping()
    {
        var cam = LookingNorth();
        Put("ahead", new Vector3(0, 0, 10));
        Put("behind", new Vector3(0, 0, -10));
        Put("far off to the side", new Vector3(200, 0, 10));
        Put("past the far plane", new Vector3(0, 0, 800));
        Put("other layer", new Vector3(1, 0, 12)).sceneObject.layer = 5;
        cam.cullingMask = ~(1 << 5);
        Put("ahead too", new Vector3(0, 2, 40));

        var groups = Groups(cam, new InstanceGroups(byMaterial: true));

        Assert.Equal(new[] { new[] { "ahead", "ahead too" } }, groups);
    }

    [Fact]
    public void Depth_passes_group_by_mesh_alone()
    {
        var cam = LookingNorth();
        Put("grey", new Vector3(0, 0, 10));
        Put("twin", new Vector3(1, 0, 11), material: s_GreyAgain, receive: false);
        Put("ball", new Vector3(2, 0, 12), mesh: s_Ball);

        var groups = Groups(cam, new InstanceGroups(byMaterial: false));

        Assert.Equal(new[] { new[] { "grey", "twin" }, new[] { "ball" } }, groups);
    }

    [Fact]
    public void A_regrouping_reuses_nothing_of_the_last_one()
    {
        var cam = LookingNorth();
        var groups = new InstanceGroups(byMaterial: true);
        for (int i = 0; i < 100; i++) Put("box " + i, new Vector3(i % 10 - 5, 0, 10 + i));
        Assert.Equal(100, Assert.Single(Groups(cam, groups)).Length);

        foreach (var r in RenderRegistry.renderers.ToArray()) if (r.sceneObject.name != "box 7") r.enabled = false;
        Assert.Equal(new[] { new[] { "box 7" } }, Groups(cam, groups));
    }
}
