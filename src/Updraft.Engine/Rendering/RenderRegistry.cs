namespace Updraft.Engine;

/// <summary>
/// What the backend draws this frame: live cameras, renderers, lights, particle effects and
/// trails. Components add themselves when enabled and leave when disabled or destroyed.
/// </summary>
public static class RenderRegistry
{
    internal static readonly List<Camera> s_Cameras = new();
    internal static readonly List<MeshRenderer> s_Renderers = new();
    internal static readonly List<Light> s_Lights = new();
    internal static readonly List<ParticleEffect> s_Particles = new();
    internal static readonly List<TrailRenderer> s_Trails = new();
    static readonly Comparison<Camera> s_ByDepth = static (a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.m_EnableOrder.CompareTo(b.m_EnableOrder);
    static int s_NextCameraOrder;

    public static IReadOnlyList<Camera> cameras => s_Cameras;
    public static IReadOnlyList<MeshRenderer> renderers => s_Renderers;
    public static IReadOnlyList<Light> lights => s_Lights;
    public static IReadOnlyList<ParticleEffect> particleEffects => s_Particles;
    public static IReadOnlyList<TrailRenderer> trails => s_Trails;

    /// <summary>Counts scene unloads; the backend frees the GPU meshes of an unloaded scene when it changes.</summary>
    public static int sceneUnloads { get; private set; }

    internal static void SceneUnloaded() => sceneUnloads++;

    /// <summary>Room for <paramref name="more"/> renderers beyond those live, so a crowd that comes later grows nothing.</summary>
    public static void ReserveRenderers(int more)
    {
        if (s_Renderers.Capacity < s_Renderers.Count + more) s_Renderers.Capacity = s_Renderers.Count + more;
    }

    internal static void Add<T>(List<T> list, T item) where T : class { if (!list.Contains(item)) list.Add(item); }

    internal static void AddCamera(Camera c)
    {
        if (s_Cameras.Contains(c)) return;
        c.m_EnableOrder = s_NextCameraOrder++;
        s_Cameras.Add(c);
        s_Cameras.Sort(s_ByDepth);
    }

    /// <summary>Cameras are kept in drawing order (depth, then the order they were enabled).</summary>
    internal static void SortCameras() => s_Cameras.Sort(s_ByDepth);

    /// <summary>The first enabled directional light, if any (the sun).</summary>
    public static Light? sun
    {
        get
        {
            for (int i = 0; i < s_Lights.Count; i++) if (s_Lights[i].type == LightType.Directional) return s_Lights[i];
            return null;
        }
    }
}
