using Updraft.Engine;
using Updraft.Engine.Raylib;

namespace Updraft.Game.Tests.Rendering;

/// <summary>
/// The backend's mesh cache gives GPU memory back when a scene unloads, at once rather than
/// whenever the collector gets round to the dropped meshes; uploads are counted through a fake GPU.
/// </summary>
public class MeshCacheTests : IDisposable
{
    readonly TestHost host = new();
    readonly List<int> m_Freed = new();
    int m_NextVao;
    public void Dispose() => host.Dispose();

    MeshCache NewCache() => new(
        upload: m => new GpuMesh { mesh = new Raylib_cs.Mesh { VaoId = (uint)++m_NextVao }, indexed = true, count = m.triangles.Length },
        free: g => m_Freed.Add((int)g.mesh.VaoId));

    static void Level()
    {
        for (int i = 0; i < 5; i++) new SceneObject("rock " + i).AddComponent<MeshRenderer>().mesh = MeshGenerator.Box(1f, 1f, 1f);
    }

    /// <summary>One drawn frame: every live renderer's mesh asked for, then the cache's end of frame.</summary>
    static void DrawFrame(MeshCache cache, Mesh? keep = null)
    {
        foreach (var r in RenderRegistry.renderers) cache.TryGet(r.mesh!, out _);
        if (keep != null) cache.TryGet(keep, out _);
        cache.EndFrame(keep);
    }

    [Fact]
    public void Ten_restarts_hold_one_level_of_meshes_and_free_the_rest()
    {
        Engine.Scenes.Add("level", Level);
        var cache = NewCache();
        var sky = MeshGenerator.Sphere(1f);
        var kept = new SceneObject("kept");
        kept.AddComponent<MeshRenderer>().mesh = MeshGenerator.Box(2f, 2f, 2f);
        SceneObject.KeepAcrossLoads(kept);

        host.loop.LoadSceneNow("level");
        DrawFrame(cache, sky);
        int first = cache.count;
        Assert.Equal(7, first); // five rocks, the kept object, the sky
        cache.TryGet(kept.GetComponent<MeshRenderer>()!.mesh!, out var keptGpu);
        cache.TryGet(sky, out var skyGpu);

        for (int i = 0; i < 10; i++)
        {
            host.loop.LoadSceneNow("level");
            DrawFrame(cache, sky);
            Assert.Equal(first, cache.count);
        }
        Assert.Equal(50, m_Freed.Count);
        // Neither the kept object's mesh nor the renderer's own sky went in the sweeps.
        Assert.Equal(m_Freed.Count, m_Freed.Distinct().Count());
        Assert.DoesNotContain((int)keptGpu.mesh.VaoId, m_Freed);
        Assert.DoesNotContain((int)skyGpu.mesh.VaoId, m_Freed);
    }

    [Fact]
    public void A_changed_mesh_is_sent_again_and_its_old_copy_freed()
    {
        var cache = NewCache();
        var mesh = MeshGenerator.Box(1f, 1f, 1f);
        Assert.True(cache.TryGet(mesh, out var before));
        Assert.True(cache.TryGet(mesh, out var same));
        Assert.Equal(before.mesh.VaoId, same.mesh.VaoId);
        Assert.Empty(m_Freed);

        mesh.MarkChanged();
        Assert.True(cache.TryGet(mesh, out var after));
        Assert.NotEqual(before.mesh.VaoId, after.mesh.VaoId);
        Assert.Equal(new[] { (int)before.mesh.VaoId }, m_Freed);
    }
}
