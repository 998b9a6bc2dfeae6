/*
 * Shows where a tower would be placed and whether the spot is valid. Initialize gathers the
 * renderers to tint and must run before Move can recolour them; Move then records a target and
 * swaps materials, and OnFrame eases the object toward that target. The first Move after
 * Initialize, or after a Show from hidden, jumps straight there instead of gliding.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>
/// The see-through copy of a tower that follows the pointer while the player places it: it glides
/// to its target cell and wears the valid or the invalid look. Lives from the start of a
/// placement to its end.
/// </summary>
public class TowerPlacementGhost : Behaviour
{
    public Tower? controller { get; private set; }
    public SceneObject? radiusVisualizer;
    public float radiusVisualizerHeight = 0.02f;
    public float dampSpeed = 0.075f;
    public Material? material;
    public Material? invalidPositionMaterial;

    protected MeshRenderer[] m_MeshRenderers = Array.Empty<MeshRenderer>();
    protected Vector3 m_MoveVel;
    protected Vector3 m_TargetPosition;
    protected bool m_ValidPos;

    public Collider? ghostCollider { get; private set; }
    public bool isValidLook { get; private set; }

    public virtual void Initialize(Tower tower)
    {
        var list = new List<MeshRenderer>();
        sceneObject.GetComponentsInChildren(list);
        // Inactive objects and the radius ring are left out, so Move's material swap does not
        // touch them.
        m_MeshRenderers = list.FindAll(r => r.sceneObject.activeSelf && !IsRing(r)).ToArray();
        controller = tower;
        ghostCollider = GetComponent<Collider>();
        m_ValidPos = false;
        m_MoveVel = Vector3.Zero;
    }

    bool IsRing(MeshRenderer r) => radiusVisualizer != null && r.transform.IsChildOf(radiusVisualizer.transform);

    public virtual void Show()
    {
        if (sceneObject.activeSelf) return;
        sceneObject.SetActive(true);
        m_ValidPos = false;
        m_MoveVel = Vector3.Zero;
    }

    public virtual void Hide() => sceneObject.SetActive(false);

    public virtual void Move(Vector3 worldPosition, Quaternion rotation, bool validLocation)
    {
        m_TargetPosition = worldPosition;
        if (!m_ValidPos)
        {
            m_ValidPos = true;
            transform.position = worldPosition;
        }
        transform.rotation = rotation;
        isValidLook = validLocation;
        var m = validLocation ? material : invalidPositionMaterial;
        foreach (var r in m_MeshRenderers) r.sharedMaterial = m;
    }

    protected override void OnFrame()
    {
        var pos = transform.position;
        // The squared threshold 0.01 means 0.1 units: within that the glide stops and its velocity
        // is dropped, so the next one starts from rest.
        if (Vector3.DistanceSquared(pos, m_TargetPosition) > 0.01f)
            transform.position = SmoothDamp(pos, m_TargetPosition, ref m_MoveVel, dampSpeed, GameClock.deltaTime);
        else m_MoveVel = Vector3.Zero;
    }

    /// <summary>One step of a critically damped spring toward the target.</summary>
    public static Vector3 SmoothDamp(Vector3 x, Vector3 g, ref Vector3 v, float smoothTime, float dt)
    {
        // The floor keeps the division below finite when smoothTime is zero; 0.075 gives an omega
        // of about 26.7.
        float T = MathF.Max(1e-4f, smoothTime);
        float omega = 2f / T;
        float k = omega * dt;
        float e = 1f / (1f + k + 0.48f * k * k + 0.235f * k * k * k);
        var delta = x - g;
        var t = (v + omega * delta) * dt;
        v = (v - omega * t) * e;
        var next = g + (delta + t) * e;
        // A positive dot product means the step went past the target: going from 0 to 1, a next of
        // 1.1 gives 1 × 0.1 > 0, so it lands on 1 at rest.
        if (Vector3.Dot(g - x, next - g) > 0f)
        {
            next = g;
            v = Vector3.Zero;
        }
        return next;
    }
}
