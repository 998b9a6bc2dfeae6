/*
 * Pins down the conventions of transforms and the scene tree: which way Euler angles turn, how
 * children follow parents, how paths and sibling indices work, and in what order component lookups
 * search. Each test builds a small tree of SceneObjects, changes it and reads the result at once,
 * without stepping the host. The host is still created for each test and disposed after it.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Engine.Tests.Core;

public class TransformTests : IDisposable
{
    readonly TestHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Compares by distance, since rotations built from sines and cosines seldom give exact floats.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    // euler (pitch, yaw, roll) → where forward and up end up
    [InlineData(0, 90, 0, 1, 0, 0, 0, 1, 0)]      // positive yaw turns forward toward +x
    [InlineData(30, 0, 0, 0, -0.5f, 0.8660254f, 0, 0.8660254f, 0.5f)]   // positive pitch noses down
    [InlineData(0, 0, 90, 0, 0, 1, -1, 0, 0)]     // positive roll tilts up toward -x
    public void Euler_angles_follow_the_game_axes(float px, float py, float pz, float fx, float fy, float fz, float ux, float uy, float uz)
    {
        // Forward and up are both needed to fix a rotation: a pure roll, as in the third row,
        // leaves forward where it was.
        var t = new SceneObject("t").transform;
        t.eulerAngles = new Vector3(px, py, pz);
        Near(new Vector3(fx, fy, fz), t.forward);
        Near(new Vector3(ux, uy, uz), t.up);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 5)]
    [InlineData(0, 0, 330)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var t = new SceneObject("t").transform;
        t.localEulerAngles = new Vector3(x, y, z);
        var back = t.localEulerAngles;
        // Different angle triples can describe one rotation, so the angles are turned back into a
        // quaternion instead of being compared with the input. The absolute value is taken because
        // q and -q are the same rotation.
        var again = Euler.ToQuaternion(back);
        Assert.True(MathF.Abs(Quaternion.Dot(again, t.localRotation)) > 0.9999f);
        // The upper bound lies just under 360, so a full turn has to read as 0.
        Assert.All(new[] { back.X, back.Y, back.Z }, v => Assert.InRange(v, 0f, 360f - 1e-4f));
    }

    [Fact]
    public void Children_follow_parents_and_keep_world_pose_when_reparented()
    {
        var parent = new SceneObject("parent").transform;
        var child = new SceneObject("child", parent.sceneObject).transform;
        child.localPosition = new Vector3(0, 0, 2);
        parent.position = new Vector3(1, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        // The child sits 2 ahead of its parent. With the parent at x = 1 and turned to face +x,
        // that is 1 + 2 = 3 on the x axis.
        Near(new Vector3(3, 0, 0), child.position);
        Near(new Vector3(1, 0, 0), child.forward);
        Near(new Vector3(0, 0, 2), child.InverseTransformPoint(child.position + child.forward * 2));
        Near(new Vector3(3, 0, 0), parent.TransformPoint(new Vector3(0, 0, 2)));

        // Detaching must rewrite the local values so that the world pose stays; the next two
        // checks repeat the ones made while it was attached.
        child.SetParent(null);
        Near(new Vector3(3, 0, 0), child.position);
        Near(new Vector3(1, 0, 0), child.forward);

        child.Translate(0, 0, 1);                         // own axes: forward is now +x
        Near(new Vector3(4, 0, 0), child.position);
        child.Translate(0, 0, 1, Space.World);
        Near(new Vector3(4, 0, 1), child.position);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var t = new SceneObject("eye").transform;
        t.position = new Vector3(0, 0, 0);
        t.LookAt(new Vector3(0, 10, 10));
        Near(Vector3.Normalize(new Vector3(0, 1, 1)), t.forward);
        // Looking up is negative pitch. Angles read back in 0 to 360, so it comes as 315, which
        // Signed turns into -45.
        Assert.InRange(Euler.Signed(t.eulerAngles.X), -45.01f, -44.99f);
    }

    [Fact]
    public void Paths_and_sibling_order()
    {
        var root = new SceneObject("Panel");
        var button = new SceneObject("Button", root);
        var price = new SceneObject("PriceString", button);
        var other = new SceneObject("Other", root);
        // A transform's Find starts below itself and leaves out its own name, whereas
        // SceneObject.Find starts with the root's name.
        Assert.Same(price.transform, root.transform.Find("Button/PriceString"));
        Assert.Null(root.transform.Find("Button/Missing"));
        Assert.Same(price, SceneObject.Find("Panel/Button/PriceString"));
        Assert.Equal(1, other.transform.GetSiblingIndex());
        button.transform.SetAsLastSibling();
        Assert.Equal(0, other.transform.GetSiblingIndex());
        // Price is a descendant of root, so this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => root.transform.SetParent(price.transform));
    }

    [Fact]
    public void Component_lookups_search_in_order()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root);
        var leaf = new SceneObject("leaf", mid);
        // The deeper marker is added first, so finding the nearer one first shows that the tree
        // decides the order, not the time of creation.
        var deep = leaf.AddComponent<Marker>();
        var near = mid.AddComponent<Marker>();
        Assert.Same(near, root.GetComponentInChildren<Marker>());
        // The upward search begins at the object itself, not at its parent.
        Assert.Same(deep, leaf.GetComponentInParent<Marker>());
        Assert.Same(near, leaf.transform.parent!.sceneObject.GetComponentInParent<Marker>());
        Assert.Equal(new[] { near, deep }, root.GetComponentsInChildren<Marker>());
        // Switching off the middle object hides the leaf's marker as well, though the leaf itself
        // was not switched off.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Equal(2, root.GetComponentsInChildren<Marker>(includeInactive: true).Length);
        Assert.Same(near, SceneObject.FindComponent<Marker>(includeInactive: true));
        Assert.Empty(SceneObject.FindComponents<Marker>());
    }

    sealed class Marker : Behaviour { }
}
