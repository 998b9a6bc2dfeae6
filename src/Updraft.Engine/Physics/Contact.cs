using System.Numerics;

namespace Updraft.Engine;

/// <summary>One point where two colliders touch.</summary>
public struct ContactPoint
{
    public Vector3 point;
    /// <summary>Points away from the other collider: the way this side is pushed.</summary>
    public Vector3 normal;
}

/// <summary>
/// What a behaviour learns about a physics contact with another collider. The engine reuses the
/// object between callbacks: copy what you need instead of keeping it.
/// </summary>
public sealed class Contact
{
    /// <summary>The other collider.</summary>
    public Collider collider = null!;
    /// <summary>This side's collider.</summary>
    public Collider thisCollider = null!;
    public SceneObject sceneObject => collider.sceneObject;
    public string tag => collider.tag;
    public Transform transform => collider.transform;
    /// <summary>The other side's body, if it has one.</summary>
    public PhysicsBody? body => collider.attachedBody;
    /// <summary>The other side's velocity relative to this side at the moment of the callback.</summary>
    public Vector3 relativeVelocity;

    internal readonly ContactPoint[] m_Points = new ContactPoint[4];
    internal int m_Count;

    /// <summary>How many contact points this callback carries (none on exit).</summary>
    public int contactCount => m_Count;

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)m_Count) throw new ArgumentOutOfRangeException(nameof(index), $"Contact has {m_Count} points.");
        return m_Points[index];
    }

    /// <summary>Copies the points into a caller's buffer; returns how many were copied.</summary>
    public int GetContacts(Span<ContactPoint> into)
    {
        int n = Math.Min(into.Length, m_Count);
        for (int i = 0; i < n; i++) into[i] = m_Points[i];
        return n;
    }
}
