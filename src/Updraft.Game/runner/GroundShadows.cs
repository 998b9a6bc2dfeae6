using System.Numerics;
using Updraft.Engine;

namespace _Velora;

/// <summary>
/// Soft dark spots on the tunnel floor under the ship and under each obstacle near it, cast along
/// the sun's light and smaller the higher what casts them flies, so an obstacle overhead reads as overhead. A fixed set of
/// discs made once; the runner's frame places them after everything has moved (<see cref="Cast"/>).
/// Panels that close part of the tunnel cast none: they stand on the floor or hang from the ceiling.
/// </summary>
public sealed class GroundShadows : Behaviour
{
    public Mesh? disc;
    public Material? material;
    public int count = 40;
    /// <summary>How far ahead of the ship obstacles cast a shadow.</summary>
    public float ahead = 70f;
    /// <summary>Panels (gates, slabs) cast none.</summary>
    public SceneObject? noShadowTemplate;
    /// <summary>Where the light shines (the sun's forward): the spots fall along it, so the ship's lies on the floor just ahead of it, in view.</summary>
    public Vector3 lightDirection = new(0f, -1f, 0f);

    [NonCopied] Transform[] m_Discs = Array.Empty<Transform>();
    [NonCopied] MeshRenderer[] m_Renderers = Array.Empty<MeshRenderer>();
    [NonCopied] int m_Used;
    [NonCopied] float m_HalfWidth = 1.7f;

    protected override void OnStart()
    {
        m_Discs = new Transform[count];
        m_Renderers = new MeshRenderer[count];
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject("Shadow", sceneObject);
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = disc;
            r.sharedMaterial = material;
            r.castShadows = false;
            r.receiveShadows = false;
            r.enabled = false;
            o.AddComponent<SetShaderForPartRoad>();
            m_Discs[i] = o.transform;
            m_Renderers[i] = r;
        }
    }

    /// <summary>How many discs are on the floor this frame.</summary>
    public int shown => m_Used;

    /// <summary>The disc under <paramref name="i"/>'s caster (for tests).</summary>
    public Transform DiscAt(int i) => m_Discs[i];

    public void Cast(PlayerController? ship, RoadManager road)
    {
        if (m_Discs.Length == 0) return;
        m_Used = 0;
        float floor = -road.tunnelHeight / 2f + 0.015f, h = road.tunnelHeight;
        m_HalfWidth = road.tunnelWidth / 2f - 0.3f;
        float z0 = float.MinValue;
        if (ship != null && Component.Exists(ship) && ship.sceneObject.activeInHierarchy && !ship.crashed)
        {
            var b = ship.hitBox;
            z0 = b.center.Z - 2f;
            Put(b, floor, h);
        }
        var segments = road.segments;
        for (int s = 0; s < segments.Count && m_Used < m_Discs.Length; s++)
        {
            var plane = segments[s].plane;
            if (plane == null) continue;
            float pz = plane.transform.position.Z;
            if (z0 != float.MinValue && (pz < z0 - 6f || pz > z0 + ahead)) continue;
            for (int i = 0; i < plane.itemCount && m_Used < m_Discs.Length; i++)
            {
                var item = plane.ItemAt(i);
                if (item == null || !item.CompareTag(PlayerController.EnemyTag) || ReferenceEquals(item.template, noShadowTemplate)) continue;
                var collider = item.GetComponent<Collider>();
                if (collider != null) Put(collider.bounds, floor, h);
            }
        }
        for (int i = m_Used; i < m_Renderers.Length; i++) if (m_Renderers[i].enabled) m_Renderers[i].enabled = false;
    }

    void Put(Bounds b, float floor, float h)
    {
        // Right on the floor the spot is as big as what casts it; at the ceiling, under half.
        float height = Math.Clamp((b.min.Y - floor) / h, 0f, 1f);
        float k = 1.1f - 0.65f * height;
        var t = m_Discs[m_Used];
        var d = lightDirection;
        float along = d.Y < -0.2f ? (b.center.Y - floor) / -d.Y : 0f;
        float x = Math.Clamp(b.center.X + d.X * along, m_HalfWidth * -1f, m_HalfWidth);
        t.position = new Vector3(x, floor, b.center.Z + d.Z * along);
        t.localScale = new Vector3(MathF.Max(0.2f, b.size.X * k), 1f, MathF.Max(0.2f, b.size.Z * k));
        var r = m_Renderers[m_Used];
        if (!r.enabled) r.enabled = true;
        m_Used++;
    }
}
