/*
 * Stores an object's pose relative to its parent and derives the world matrix and rotation from it
 * on demand. Pose setters write the local fields, converting world input through the parent first,
 * then call MarkDirty, which flags this node and its whole subtree. World getters go through
 * Refresh, which rebuilds a flagged cache after the parent has refreshed its own. SetParent
 * records the world pose, has the game loop detach the node, attaches it again and solves for the
 * local pose that restores it. Code that writes a local field directly must call MarkDirty
 * afterwards, or stale world values remain.
 */
using System.Numerics;

namespace Updraft.Engine;

public enum Space { Self, World }

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent. World axes: x right,
/// y up, z forward. Euler angles are (pitch, yaw, roll) in degrees applied roll, pitch, yaw.
/// </summary>
public class Transform : Component
{
    Vector3 m_LocalPosition;
    /// <summary>
    /// Kept at unit length: the code that writes it either normalises or copies an already
    /// normalised value.
    /// </summary>
    Quaternion m_LocalRotation = Quaternion.Identity;
    Vector3 m_LocalScale = Vector3.One;
    [NonCopied] internal Transform? m_Parent;
    /// <summary>
    /// List order is sibling order, which GetSiblingIndex, SetSiblingIndex and Find rely on.
    /// </summary>
    [NonCopied] internal readonly List<Transform> m_Children = new();
    /// <summary>
    /// Starts true so that the first world read computes the cache. A clean node implies clean
    /// ancestors, because Refresh pulls the parent up to date first.
    /// </summary>
    [NonCopied] bool m_WorldDirty = true;
    [NonCopied] Matrix4x4 m_LocalToWorld;
    /// <summary>
    /// Cached apart from the matrix, since once scale is mixed in, the matrix axes no longer form a
    /// pure rotation.
    /// </summary>
    [NonCopied] Quaternion m_WorldRotation;

    /// <summary>Set whenever the world pose changes; physics clears it after syncing a body.</summary>
    [NonCopied] public bool hasChanged = true;

    public Transform? parent
    {
        get => m_Parent;
        set => SetParent(value, true);
    }

    public int childCount => m_Children.Count;

    /// <summary>Makes room for <paramref name="count"/> children, so an object that takes pooled children in play never grows its list then.</summary>
    public void ReserveChildren(int count) => m_Children.EnsureCapacity(count);
    public Transform GetChild(int index) => m_Children[index];
    /// <summary>
    /// A live view, not a copy: adding or reordering children during a foreach over it makes the
    /// enumerator throw.
    /// </summary>
    public IReadOnlyList<Transform> children => m_Children;

    public Transform root
    {
        get
        {
            var t = this;
            while (t.m_Parent != null) t = t.m_Parent;
            return t;
        }
    }

    // ---- local pose ----

    public Vector3 localPosition
    {
        get => m_LocalPosition;
        set { m_LocalPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => m_LocalRotation;
        set { m_LocalRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => m_LocalScale;
        set { m_LocalScale = value; MarkDirty(); }
    }

    /// <summary>
    /// The angles are not stored; a read returns what Euler derives from the quaternion, which may
    /// not be the triple last written.
    /// </summary>
    public Vector3 localEulerAngles
    {
        get => Euler.FromQuaternion(m_LocalRotation);
        set => localRotation = Euler.ToQuaternion(value);
    }

    /// <summary>Sets local position and rotation in one go (one dirty walk instead of two).</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        m_LocalPosition = position;
        m_LocalRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    // ---- world pose ----

    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return m_LocalToWorld; }
    }

    /// <summary>
    /// Inverted afresh on every read, so hold it in a local when converting many points. It needs a
    /// non-zero scale on every axis up the chain.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 position
    {
        get { Refresh(); return m_LocalToWorld.Translation; }
        set
        {
            // Brings the world point into the parent's space. Under an unrotated parent at x = 10
            // with scale 2, world x = 14 is stored as local x = 2.
            m_LocalPosition = m_Parent == null ? value : m_Parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return m_WorldRotation; }
        set
        {
            var q = Quaternion.Normalize(value);
            // Refresh computes world = parent * local, so local = inverse(parent) * world. With a
            // parent yawed 30 degrees, a world yaw of 90 is stored as 60.
            m_LocalRotation = m_Parent == null ? q : Quaternion.Normalize(Quaternion.Inverse(m_Parent.rotation) * q);
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => Euler.FromQuaternion(rotation);
        set => rotation = Euler.ToQuaternion(value);
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        if (m_Parent == null)
        {
            SetLocalPositionAndRotation(worldPosition, worldRotation);
            return;
        }
        // Writes both fields before the single MarkDirty, so the subtree is walked once rather
        // than once per property.
        m_LocalPosition = m_Parent.InverseTransformPoint(worldPosition);
        m_LocalRotation = Quaternion.Normalize(Quaternion.Inverse(m_Parent.rotation) * worldRotation);
        MarkDirty();
    }

    /// <summary>The world scale, ignoring skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = m_LocalScale;
            // Multiplies axis by axis up to the root: local (1, 2, 1) under a parent of (2, 3, 1)
            // gives (2, 6, 1).
            for (var p = m_Parent; p != null; p = p.m_Parent) s *= p.m_LocalScale;
            return s;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
    }

    // ---- moving ----

    public void Translate(Vector3 delta, Space relativeTo = Space.Self)
    {
        // The delta is in world units in both modes. Self only turns it by the world rotation, so
        // a scaled object does not move further.
        position += relativeTo == Space.Self ? TransformDirection(delta) : delta;
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    /// <summary>Rotates by Euler angles in degrees, about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var delta = Euler.ToQuaternion(eulerDegrees);
        // The right-hand factor of a quaternion product acts first, so a delta on the right turns
        // about the object's own axes and one on the left about the world's.
        if (relativeTo == Space.Self) localRotation = m_LocalRotation * delta;
        else rotation = delta * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Euler.Deg2Rad);
        if (relativeTo == Space.Self) localRotation = m_LocalRotation * delta;
        else rotation = delta * rotation;
    }

    /// <summary>Rotates about an axis through a world point, moving the object around it.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Euler.Deg2Rad);
        // Turns the offset from the pivot and adds the pivot back. Position and rotation are both
        // read before SetPositionAndRotation changes either.
        var pos = point + Vector3.Transform(position - point, q);
        SetPositionAndRotation(pos, q * rotation);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - position;
        // A target within about 1e-6 units gives no direction. Returning keeps the current facing,
        // where LookRotation would give identity and snap the object round.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = LookRotation(dir, worldUp);
    }

    /// <summary>A rotation whose forward is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        // The cross product vanishes when up is parallel to forward, and normalising it would give
        // NaN. The fallback axis switches from X to Z when z lies near X, so that the substitute
        // cannot vanish too.
        if (x.LengthSquared() < 1e-12f)
        {
            // Looking straight along the up axis: any right vector perpendicular to z will do.
            x = Vector3.Cross(MathF.Abs(z.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, z);
            // The second cross turns the result back towards the chosen axis. Looking along (0, 1,
            // 0), the first gives (0, 0, 1) and this one (1, 0, 0), so right stays on world X.
            x = Vector3.Cross(z, x);
        }
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        // The basis vectors go in as rows because System.Numerics transforms row vectors.
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    // ---- conversions ----

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);
    /// <summary>
    /// Directions only rotate, vectors also scale, and points also translate. For an unrotated
    /// object at x = 5 with scale 2, local (1, 0, 0) becomes x = 1, 2 and 7 respectively.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, worldToLocalMatrix);

    // ---- hierarchy ----

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == m_Parent) return;
        // IsChildOf counts the node itself, so this also rejects parenting an object to itself. A
        // cycle would make the parent walks endless.
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"\"{name}\" cannot become a child of its own descendant \"{newParent.name}\".");
        if (m_Object.m_Destroyed) return;

        // Captured before detaching, because these getters depend on the current parent.
        var pos = position;
        var rot = rotation;
        var scale = lossyScale;
        var loop = GameLoop.Current;
        loop.Detach(this);
        if (newParent != null) AttachTo(newParent, -1);
        else loop.AttachAsRoot(m_Object, m_Object.m_Scene);

        // When false, the local fields stay as they are and the object takes up the same offset
        // under its new parent.
        if (worldPositionStays)
        {
            if (newParent == null)
            {
                m_LocalPosition = pos;
                m_LocalRotation = rot;
                m_LocalScale = scale;
            }
            else
            {
                m_LocalPosition = newParent.InverseTransformPoint(pos);
                m_LocalRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * rot);
                var ps = newParent.lossyScale;
                // Divides out the parent's scale per axis: a world scale of 6 under a parent scale
                // of 3 becomes 2.
                m_LocalScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
            }
        }
        // Needed after the direct field writes above, which bypass the setters.
        MarkDirty();
        loop.HierarchyChanged(m_Object);
    }

    /// <summary>
    /// Returns the dividend unchanged for a divisor near zero, so a flattened parent does not put
    /// infinity or NaN into the scale.
    /// </summary>
    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>
    /// Leaves the previous parent's list alone and does not check for cycles, so the caller does
    /// both first, as SetParent does. A negative or too large index appends.
    /// </summary>
    internal void AttachTo(Transform newParent, int index)
    {
        m_Parent = newParent;
        if (index < 0 || index > newParent.m_Children.Count) newParent.m_Children.Add(this);
        else newParent.m_Children.Insert(index, this);
        SetSceneRecursive(m_Object, newParent.m_Object.m_Scene);
        MarkDirty();
    }

    /// <summary>
    /// Covers the whole subtree, so that descendants never keep a different scene from the object
    /// they hang under.
    /// </summary>
    internal static void SetSceneRecursive(SceneObject o, Scene? scene)
    {
        o.m_Scene = scene;
        foreach (var c in o.transform.m_Children) SetSceneRecursive(c.m_Object, scene);
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.m_Parent)
            if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex()
    {
        if (m_Parent != null) return m_Parent.m_Children.IndexOf(this);
        return m_Object.m_Scene?.m_Roots.IndexOf(m_Object) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        var list = m_Parent?.m_Children;
        if (list != null)
        {
            // Removal comes before the clamp, so the limit is the count without this node. With
            // three children, int.MaxValue clamps to 2, the last place.
            list.Remove(this);
            list.Insert(Math.Clamp(index, 0, list.Count), this);
            return;
        }
        var roots = m_Object.m_Scene?.m_Roots;
        if (roots == null) return;
        roots.Remove(m_Object);
        roots.Insert(Math.Clamp(index, 0, roots.Count), m_Object);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a path of child names, such as "Button/PriceString".</summary>
    public Transform? Find(string path)
    {
        var t = this;
        int start = 0;
        // Each pass matches one path segment against direct children only, by exact,
        // case-sensitive name. "Button/PriceString" takes two passes, with start at 0 and then 7.
        while (t != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            foreach (var c in t.m_Children)
                if (part.SequenceEqual(c.m_Object.name)) { next = c; break; }
            // The first match in sibling order is final: a same-named later sibling is not tried
            // if the rest of the path fails here.
            t = next;
            if (slash < 0) return t;
            start = slash + 1;
        }
        return t;
    }

    // ---- world cache ----

    void MarkDirty()
    {
        m_WorldDirty = true;
        hasChanged = true;
        var kids = m_Children;
        // Does not stop at nodes already dirty, since hasChanged may have been cleared while the
        // cache was still stale.
        for (int i = 0; i < kids.Count; i++) kids[i].MarkDirty();
    }

    void Refresh()
    {
        if (!m_WorldDirty) return;
        // Row-vector order: scale, then rotate, then translate, with the parent's matrix applied
        // last.
        var local = Matrix4x4.CreateScale(m_LocalScale) * Matrix4x4.CreateFromQuaternion(m_LocalRotation) * Matrix4x4.CreateTranslation(m_LocalPosition);
        if (m_Parent == null)
        {
            m_LocalToWorld = local;
            m_WorldRotation = m_LocalRotation;
        }
        else
        {
            m_LocalToWorld = local * m_Parent.localToWorldMatrix;
            m_WorldRotation = Quaternion.Normalize(m_Parent.rotation * m_LocalRotation);
        }
        m_WorldDirty = false;
    }

    /// <summary>Copies the pose fields during instantiation (the hierarchy is rebuilt by the copier).</summary>
    internal void CopyPoseFrom(Transform src)
    {
        m_LocalPosition = src.m_LocalPosition;
        m_LocalRotation = src.m_LocalRotation;
        m_LocalScale = src.m_LocalScale;
        MarkDirty();
    }
}
