/*
 * Checks how MeshCache.Prefetch spreads uploads over calls: the fake upload callback records mesh
 * names, and repeated calls with a budget of three must send each waiting mesh once. A renderer
 * added after the queue has run dry must still get its mesh sent.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Engine.Raylib;

namespace Updraft.Game.Tests.Rendering;

/// <summary>Meshes of renderers not drawn yet go up to the GPU a few a frame (fake GPU).</summary>
public class MeshPrefetchTests : IDisposable
{
    readonly TestHost host = new();
    readonly List<string> m_Uploaded = new();
    public void Dispose() => host.Dispose();

    static MeshRenderer Rock(int i, Mesh mesh)
    {
        var r = new SceneObject("rock " + i).AddComponent<MeshRenderer>();
        r.transform.position = new Vector3(i * 10f, 0f, 0f);
        r.mesh = mesh;
        r.sharedMaterial = Material.Lit(Color.white, "Rock");
        return r;
    }

    [Fact]
    public void Prefetch_uploads_each_new_mesh_once_within_its_budget_and_looks_again_when_renderers_come()
    {
        var cache = new MeshCache(
            upload: m => { m_Uploaded.Add(m.name); return new GpuMesh { mesh = new Raylib_cs.Mesh { VaoId = (uint)m_Uploaded.Count }, indexed = true, count = m.triangles.Length }; },
            free: _ => { });
        var shared = MeshGenerator.Box(1f, 1f, 1f);
        shared.name = "shared";
        for (int i = 0; i < 3; i++) Rock(i, shared);
        // Rocks 3 to 7 get a mesh each, so with the shared one there are six meshes with triangles
        // among nine renderers.
        for (int i = 3; i < 8; i++) { var m = MeshGenerator.Box(1f, 1f, 1f); m.name = "own " + i; Rock(i, m); }
        var empty = new Mesh("empty");
        Rock(8, empty);
        // One already drawn: not sent again.
        Assert.True(cache.TryGet(RenderRegistry.renderers[5].mesh!, out _));
        // Forgets the upload of "own 5" just made, so the list holds prefetched names only.
        m_Uploaded.Clear();

        cache.Prefetch(RenderRegistry.renderers, 3);
        Assert.Equal(3, m_Uploaded.Count);
        // Five meshes were waiting: three went in the call above, two go here, and the next call
        // finds nothing left.
        cache.Prefetch(RenderRegistry.renderers, 3);
        cache.Prefetch(RenderRegistry.renderers, 3);
        // The shared mesh once, the drawn one and the empty one never.
        Assert.Equal(new[] { "own 3", "own 4", "own 6", "own 7", "shared" }, m_Uploaded.OrderBy(n => n, StringComparer.Ordinal));
        // Five prefetched and "own 5" drawn earlier; the empty mesh takes no entry.
        Assert.Equal(6, cache.count);

        var late = MeshGenerator.Box(2f, 2f, 2f);
        late.name = "late";
        Rock(9, late);
        cache.Prefetch(RenderRegistry.renderers, 3);
        Assert.Equal("late", m_Uploaded[^1]);
        Assert.Equal(7, cache.count);
    }
}
