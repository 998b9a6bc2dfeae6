using System.Numerics;
using Updraft.Engine;
using Updraft.Engine.Raylib;

namespace Updraft.Game.Tests.Rendering;

/// <summary>
/// Which stretches of a still receiver take the shadow lookups, worked out on the CPU (the GPU
/// is faked: index buffers are not sent). The sun shines straight down here.
/// </summary>
public class ShadowReceiversTests : IDisposable
{
    readonly TestHost host = new();
    int m_NextVao;
    public void Dispose() => host.Dispose();

    // Straight down: light x = world x, light y = world z, depth = −world y.
    static readonly Matrix4x4 s_ToLight = new(1, 0, 0, 0, 0, 0, -1, 0, 0, 1, 0, 0, 0, 0, 0, 1);
    static readonly Vector3 s_Sun = -Vector3.UnitY;
    /// <summary>A camera so far off that no triangle is big enough for it to be cut finer.</summary>
    static readonly Vector3 s_FarEye = new(0f, 5000f, 0f);

    MeshCache NewCache() => new(
        upload: m => new GpuMesh { mesh = new Raylib_cs.Mesh { VaoId = (uint)++m_NextVao }, indexed = true, count = m.triangles.Length },
        free: _ => { });

    static MeshRenderer Renderer(string name, Mesh mesh, Vector3 at)
    {
        var o = new SceneObject(name);
        o.transform.position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = new Material(name);
        return r;
    }

    /// <summary>Indices drawn with the lookups, and all indices drawn.</summary>
    static (int shaded, int all) Count(ShadowReceivers receivers, MeshRenderer r, MeshCache cache)
    {
        cache.TryGet(r.mesh!, out var gpu);
        int shaded = 0, all = 0;
        foreach (var run in receivers.Runs(r, r.transform.localToWorldMatrix, gpu, out _))
        {
            all += run.count;
            if (run.shaded) shaded += run.count;
        }
        return (shaded, all);
    }

    [Fact]
    public void Only_the_ground_under_a_caster_takes_the_lookups_and_a_moving_caster_brings_its_tile_back()
    {
        var cache = NewCache();
        // 5 m cells of ground, a 4 m box standing on it and another box that will fly.
        var ground = Renderer("ground", MeshGenerator.Plane(100f, 100f, 20, 20), Vector3.Zero);
        var box = Renderer("box", MeshGenerator.Box(4f, 4f, 4f), new Vector3(22.5f, 2f, 22.5f));
        var flyer = Renderer("flyer", MeshGenerator.Box(2f, 2f, 2f), new Vector3(-30f, 10f, -30f));
        var receivers = new ShadowReceivers();
        var all = new List<MeshRenderer> { ground, box, flyer };
        receivers.Rebuild(new List<MeshRenderer> { box }, all, s_ToLight, Vector3.Zero, 90f, 2048, s_Sun, cache, s_FarEye);
        receivers.SetMoving(new List<MeshRenderer>());

        int indices = ground.mesh!.triangles.Length;
        var still = Count(receivers, ground, cache);
        Assert.Equal(indices, still.all);
        // The box covers one ground cell (two triangles) and reaches its neighbours' edges only by the lookups' margin.
        Assert.InRange(still.shaded, 6, 18 * 3);

        receivers.SetMoving(new List<MeshRenderer> { flyer });
        var flying = Count(receivers, ground, cache);
        Assert.Equal(indices, flying.all);
        Assert.True(flying.shaded > still.shaded, "the tile under the moving caster takes the lookups");

        // Flown off the square: nothing of its reach is left.
        flyer.transform.position = new Vector3(400f, 10f, 400f);
        receivers.SetMoving(new List<MeshRenderer> { flyer });
        Assert.Equal(still.shaded, Count(receivers, ground, cache).shaded);
    }

    [Fact]
    public void A_receiver_that_moved_or_changed_since_is_drawn_whole()
    {
        var cache = NewCache();
        var ground = Renderer("ground", MeshGenerator.Plane(100f, 100f, 20, 20), Vector3.Zero);
        var box = Renderer("box", MeshGenerator.Box(4f, 4f, 4f), new Vector3(22.5f, 2f, 22.5f));
        var receivers = new ShadowReceivers();
        void Rebuild() => receivers.Rebuild(new List<MeshRenderer> { box }, new List<MeshRenderer> { ground, box }, s_ToLight, Vector3.Zero, 90f, 2048, s_Sun, cache, s_FarEye);

        Rebuild();
        Assert.NotEqual(0, Count(receivers, ground, cache).all);
        ground.transform.position = new Vector3(1f, 0f, 0f);
        Assert.Equal(0, Count(receivers, ground, cache).all);

        Rebuild();
        Assert.NotEqual(0, Count(receivers, ground, cache).all);
        ground.mesh!.MarkChanged();
        // The cache uploads the changed mesh again, in its own order: the split no longer fits it.
        Assert.Equal(0, Count(receivers, ground, cache).all);
    }

    [Fact]
    public void Faces_turned_from_the_sun_never_take_the_lookups()
    {
        var cache = NewCache();
        // A ball under a roof, lit from straight above: per-vertex lighting gives its lower half no sun at all.
        var ball = Renderer("ball", MeshGenerator.Sphere(2f, 16, 8, flat: false), new Vector3(0f, 2f, 0f));
        var roof = Renderer("roof", MeshGenerator.Box(30f, 1f, 30f), new Vector3(0f, 20f, 0f));
        var receivers = new ShadowReceivers();
        receivers.Rebuild(new List<MeshRenderer> { roof }, new List<MeshRenderer> { ball, roof }, s_ToLight, Vector3.Zero, 90f, 2048, s_Sun, cache, s_FarEye);
        receivers.SetMoving(new List<MeshRenderer>());
        var (shaded, all) = Count(receivers, ball, cache);
        Assert.Equal(ball.mesh!.triangles.Length, all);
        // The roof covers the whole ball; only its upper half needs the lookups.
        Assert.InRange(shaded, all / 4, all * 7 / 10);
    }
}
