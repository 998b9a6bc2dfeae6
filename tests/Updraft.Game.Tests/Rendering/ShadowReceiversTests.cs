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
    public void A_thin_moving_caster_turned_across_the_tiles_brings_back_only_the_ones_under_it()
    {
        var cache = NewCache();
        // 2.5 m cells of ground; a 24 m blade, 0.4 m wide, turned 45°: its box is a 17 m square, mostly empty.
        var ground = Renderer("ground", MeshGenerator.Plane(100f, 100f, 40, 40), Vector3.Zero);
        var blade = Renderer("blade", MeshGenerator.Box(24f, 0.2f, 0.4f), new Vector3(20f, 10f, 20f));
        blade.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        var receivers = new ShadowReceivers();
        receivers.Rebuild(new List<MeshRenderer>(), new List<MeshRenderer> { ground, blade }, s_ToLight, Vector3.Zero, 90f, 2048, s_Sun, cache, s_FarEye, moving: true);
        receivers.SetMoving(new List<MeshRenderer> { blade });
        var shaded = Shaded(receivers, ground, cache);

        // Every point under the blade keeps its lookups...
        var along = Vector3.Transform(Vector3.UnitX, blade.transform.rotation);
        for (float d = -11.9f; d <= 11.9f; d += 0.5f)
        {
            var p = blade.transform.position + along * d;
            Assert.True(Inside(shaded, new Vector2(p.X, p.Z)), $"ground under the blade at ({p.X}, {p.Z}) lost its shadow");
        }
        // ... but the corners of its box away from it are drawn without them.
        var side = Vector3.Transform(Vector3.UnitZ, blade.transform.rotation) * 7f;
        var off = blade.transform.position + side;
        Assert.False(Inside(shaded, new Vector2(off.X, off.Z)), "ground 7 m beside the blade");
        // Less ground than the blade's box covers (the box alone, in tiles, sent over 500 m²).
        Assert.True(Area(shaded) < 17.3f * 17.3f, $"{Area(shaded)} m² take the lookups");
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void A_see_through_receiver_is_split_only_when_it_is_one_flat_layer(bool seeThrough, bool singleLayer, bool split)
    {
        var cache = NewCache();
        var sea = Renderer("sea", MeshGenerator.Plane(100f, 100f, 20, 20), Vector3.Zero);
        sea.mesh!.singleLayer = singleLayer;
        sea.sharedMaterial!.transparent = seeThrough;
        var box = Renderer("box", MeshGenerator.Box(4f, 4f, 4f), new Vector3(22.5f, 2f, 22.5f));
        var receivers = new ShadowReceivers();
        receivers.Rebuild(new List<MeshRenderer> { box }, new List<MeshRenderer> { sea, box }, s_ToLight, Vector3.Zero, 90f, 2048, s_Sun, cache, s_FarEye);
        receivers.SetMoving(new List<MeshRenderer>());

        var (shaded, all) = Count(receivers, sea, cache);
        // Split: every index drawn, few with the lookups. Not split: no runs, so it is drawn whole with them.
        Assert.Equal(split ? sea.mesh.triangles.Length : 0, all);
        if (split) Assert.InRange(shaded, 6, 18 * 3);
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

    /// <summary>The ground drawn with the lookups, as (x, z) triangles: whole ones and pieces of the receiver built last.</summary>
    static List<(Vector2, Vector2, Vector2)> Shaded(ShadowReceivers receivers, MeshRenderer r, MeshCache cache)
    {
        cache.TryGet(r.mesh!, out var gpu);
        var whole = receivers.lastWhole; var pieces = receivers.lastPieces; var at = receivers.lastPiecePositions;
        var v = r.mesh!.vertices;
        static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
        var list = new List<(Vector2, Vector2, Vector2)>();
        foreach (var run in receivers.Runs(r, r.transform.localToWorldMatrix, gpu, out _))
        {
            if (!run.shaded) continue;
            for (int i = run.first; i < run.first + run.count; i += 3)
                list.Add(run.detail ? (Flat(at[pieces[i]]), Flat(at[pieces[i + 1]]), Flat(at[pieces[i + 2]])) : (Flat(v[whole[i]]), Flat(v[whole[i + 1]]), Flat(v[whole[i + 2]])));
        }
        return list;
    }

    static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    static bool Inside(List<(Vector2 a, Vector2 b, Vector2 c)> tris, Vector2 p)
    {
        foreach (var (a, b, c) in tris)
        {
            float d0 = Cross(a, b, p), d1 = Cross(b, c, p), d2 = Cross(c, a, p);
            if ((d0 >= 0 && d1 >= 0 && d2 >= 0) || (d0 <= 0 && d1 <= 0 && d2 <= 0)) return true;
        }
        return false;
    }

    static float Area(List<(Vector2 a, Vector2 b, Vector2 c)> tris)
    {
        float sum = 0f;
        foreach (var (a, b, c) in tris) sum += MathF.Abs(Cross(a, b, c)) * 0.5f;
        return sum;
    }

    [Fact]
    public void Big_ground_triangles_near_the_eye_take_the_lookups_only_in_pieces_round_the_shadows_and_never_lose_one()
    {
        var cache = NewCache();
        // 25 m cells of ground: one triangle is far bigger than the box's shadow on it.
        var ground = Renderer("ground", MeshGenerator.Plane(100f, 100f, 4, 4), Vector3.Zero);
        var box = Renderer("box", MeshGenerator.Box(4f, 4f, 4f), new Vector3(22.5f, 2f, 22.5f));
        var flyer = Renderer("flyer", MeshGenerator.Box(2f, 2f, 2f), new Vector3(-20f, 10f, -20f));
        var all = new List<MeshRenderer> { ground, box, flyer };
        var still = new List<MeshRenderer> { box };
        var receivers = new ShadowReceivers();

        // The same scene seen from afar (nothing cut) and from near the box and the flyer.
        receivers.Rebuild(still, all, s_ToLight, Vector3.Zero, 90f, 2048, s_Sun, cache, s_FarEye, moving: true);
        receivers.SetMoving(new List<MeshRenderer> { flyer });
        float wholeArea = Area(Shaded(receivers, ground, cache));
        receivers.Rebuild(still, all, s_ToLight, Vector3.Zero, 90f, 2048, s_Sun, cache, new Vector3(-20f, 8f, 0f), moving: true);
        receivers.SetMoving(new List<MeshRenderer> { flyer });
        var shaded = Shaded(receivers, ground, cache);

        // Every point of the ground under the still box and under the flyer takes the lookups
        // (the sun is straight above: their shadows are their footprints).
        for (float x = -1.95f; x <= 1.95f; x += 0.3f)
            for (float z = -1.95f; z <= 1.95f; z += 0.3f)
            {
                Assert.True(Inside(shaded, new Vector2(22.5f + x, 22.5f + z)), $"ground under the box at ({22.5f + x}, {22.5f + z}) lost its shadow");
                Assert.True(Inside(shaded, new Vector2(-20f + x / 2f, -20f + z / 2f)), $"ground under the flyer at ({-20f + x / 2f}, {-20f + z / 2f}) lost its shadow");
            }
        // ... and far less ground than whole triangles and 15 m tiles would send through them.
        float area = Area(shaded);
        Assert.True(area < wholeArea / 3f, $"{area} m² take the lookups, against {wholeArea} m² drawn whole");
        Assert.False(Inside(shaded, new Vector2(40f, -40f)), "ground far from any shadow");

        // Drawn in full: every index of the whole triangles left and of the pieces is in one run.
        cache.TryGet(ground.mesh!, out var gpu);
        int whole = 0, pieces = 0;
        foreach (var run in receivers.Runs(ground, ground.transform.localToWorldMatrix, gpu, out _))
            if (run.detail) pieces += run.count; else whole += run.count;
        Assert.Equal(receivers.lastPieces.Length, pieces);
        Assert.InRange(whole, 3, ground.mesh!.triangles.Length - 3);

        // Flying on, the cut round the eye is made again before the eye leaves it.
        Assert.False(receivers.Stale(new Vector3(-10f, 8f, 0f), moving: true));
        Assert.True(receivers.Stale(new Vector3(0f, 8f, 0f), moving: true));
        Assert.True(receivers.Stale(new Vector3(-20f, 8f, 0f), moving: false));
    }
}
