namespace Updraft.Engine;

/// <summary>
/// Draws a mesh with a material at its object's transform. <see cref="sharedMaterial"/> is the
/// material it shares with others; reading <see cref="material"/> gives this renderer its own
/// copy first, so changes to it (a fade, a colour flash) touch only this renderer.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? mesh;
    Material? m_Shared;
    Material? m_Instance;
    // Whose instance m_Instance is: a copied renderer must not keep changing its original's.
    [NonCopied] MeshRenderer? m_InstanceOwner;

    public bool castShadows = true;
    public bool receiveShadows = true;
    /// <summary>
    /// Drawn with the other packed renderers of its material in one mesh put together each frame,
    /// for crowds of small moving models where a draw (or an instance) per copy costs more than
    /// moving its few vertices. Opaque materials only; shadow casting is drawn as before.
    /// </summary>
    public bool packed;

    public Material? sharedMaterial
    {
        get => m_Instance != null && m_InstanceOwner == this ? m_Instance : m_Shared;
        set { m_Shared = value; m_Instance = null; m_InstanceOwner = null; }
    }

    /// <summary>This renderer's own material (copied from the shared one on first use).</summary>
    public Material material
    {
        get
        {
            if (m_Instance == null || m_InstanceOwner != this)
            {
                var source = m_Instance ?? m_Shared ?? new Material("Default");
                m_Instance = new Material(source);
                m_InstanceOwner = this;
            }
            return m_Instance;
        }
        set { m_Instance = value; m_InstanceOwner = this; }
    }

    /// <summary>True once this renderer has its own material.</summary>
    public bool hasInstanceMaterial => m_Instance != null && m_InstanceOwner == this;

    /// <summary>The material drawn with (own instance, else the shared one).</summary>
    public Material? drawnMaterial => m_Instance ?? m_Shared;

    /// <summary>World-space box around the mesh.</summary>
    public Bounds bounds
    {
        get
        {
            if (mesh == null) return new Bounds(transform.position, default);
            var b = mesh.bounds;
            var m = transform.localToWorldMatrix;
            var lo = b.min; var hi = b.max;
            Bounds result = new(System.Numerics.Vector3.Transform(lo, m), default);
            for (int i = 1; i < 8; i++)
            {
                var corner = new System.Numerics.Vector3((i & 1) != 0 ? hi.X : lo.X, (i & 2) != 0 ? hi.Y : lo.Y, (i & 4) != 0 ? hi.Z : lo.Z);
                result.Encapsulate(System.Numerics.Vector3.Transform(corner, m));
            }
            return result;
        }
    }

    protected internal override void OnCreate()
    {
        // A copy made from a template or another object gets its own instance, not the original's.
        if (m_Instance != null && m_InstanceOwner != this)
        {
            m_Instance = new Material(m_Instance) { name = m_Instance.name };
            m_InstanceOwner = this;
        }
    }

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.s_Renderers, this);
    protected internal override void OnDisable() => RenderRegistry.s_Renderers.Remove(this);
}
