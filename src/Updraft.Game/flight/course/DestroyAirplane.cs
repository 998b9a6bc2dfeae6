using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>Blasts a wreck apart each time it is shown.</summary>
public class DestroyAirplane : Behaviour
{
    public List<PhysicsBody> rb_List = new();
    public int force = 10;
    public float radius = 10f;
    public SceneObject? explosionParticle;

    readonly List<PhysicsBody> m_Found = new();

    protected override void OnEnable()
    {
        // The list is not cleared: a wreck shown again pushes its pieces once per listing.
        m_Found.Clear();
        sceneObject.GetComponentsInChildren(m_Found);
        rb_List.AddRange(m_Found);
        // The pieces are children: they join the physics world only after this hook, so the
        // burst waits until they are live.
        After(0f, Destroy);
    }

    /// <summary>Bursts the pieces outward from the wreck's own position (not the engine's destroy).</summary>
    public void Destroy()
    {
        var centre = transform.position;
        foreach (var body in rb_List)
        {
            if (!body.exists || body.sceneObject.GetComponent<PhysicsBody>() == null) continue;
            body.isKinematic = false;
            body.AddExplosionForce(force, centre, radius);
            body.useGravity = true;
        }
    }
}
