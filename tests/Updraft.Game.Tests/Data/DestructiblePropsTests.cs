/*
 * Checks how a DestructibleProps object breaks into physics pieces, and what becomes of the
 * pieces, the prop and its loot over time. Crate builds a prop with child pieces, and each test
 * breaks it through OnExplosion or DestroyObject. Stepping m_Host in 0.02 second frames then plays
 * out the movement, fading and removal.
 */
using System.Numerics;
using Brakmor;
using Updraft.Engine;

namespace Updraft.Game.Tests.Data;

public sealed class DestructiblePropsTests : IDisposable
{
    readonly TestHost m_Host = new(frameTime: 0.02f);

    public void Dispose() => m_Host.Dispose();

    static DestructibleProps Crate(int pieces = 3)
    {
        var root = new SceneObject("crate");
        // The root stays inactive until the pieces are attached, so the prop finds them when it
        // goes live. Adding pieces after activation could leave them out of childRenderers.
        root.SetActive(false);
        root.transform.position = new Vector3(0, 0, 10);
        root.AddComponent<BoxCollider>();
        var prop = root.AddComponent<DestructibleProps>();
        for (int i = 0; i < pieces; i++)
        {
            var piece = new SceneObject("piece" + i, root);
            piece.transform.localPosition = new Vector3(i - 1, 0.5f, 0);
            piece.AddComponent<MeshRenderer>();
            // Piece colliders start disabled and only the root's box is active; breaking the prop
            // swaps the two.
            piece.AddComponent<BoxCollider>().enabled = false;
        }
        root.SetActive(true);
        return prop;
    }

    [Fact]
    public void Explosion_breaks_the_prop_once_into_loose_root_pieces()
    {
        var prop = Crate();
        Assert.Equal(3, prop.childRenderers.Count);

        prop.OnExplosion(50f, new Vector3(0, 0, 9), 10f);
        // The second blast must change nothing. A repeated break would show up below as a second
        // PhysicsBody on a piece.
        prop.OnExplosion(50f, new Vector3(0, 0, 9), 10f);

        Assert.True(prop.hasExploded);
        Assert.False(prop.GetComponent<Collider>()!.enabled);
        foreach (var piece in prop.childRenderers)
        {
            Assert.Null(piece.transform.parent);
            Assert.True(piece.GetComponent<Collider>()!.enabled);
            Assert.Single(piece.GetComponents<PhysicsBody>());
        }
        m_Host.Step(5);
        Assert.True(prop.childRenderers[0].GetComponent<PhysicsBody>()!.velocity.LengthSquared() > 0f);
    }

    [Fact]
    public void Without_fading_the_pieces_and_the_prop_stay()
    {
        var prop = Crate();
        prop.fadeMesh = false;

        prop.DestroyObject();
        m_Host.StepSeconds(8f);

        Assert.True(prop.exists);
        Assert.All(prop.childRenderers, piece =>
        {
            Assert.True(piece.exists);
            // With fadeMesh off the pieces end up as children of the prop, with their bodies on
            // discrete collision detection.
            Assert.Same(prop.transform, piece.transform.parent);
            Assert.Equal(CollisionDetection.Discrete, piece.GetComponent<PhysicsBody>()!.collisionDetection);
        });
    }

    [Fact]
    public void With_defaults_loot_grows_and_pieces_fade_after_five_seconds_and_all_is_gone_by_five_and_a_half()
    {
        var prop = Crate();
        var loot = SceneObject.CreateTemplate("gem");
        var drops = prop.sceneObject.AddComponent<DropItems>();
        drops._DropItems.Add(loot);

        prop.DestroyObject();
        m_Host.Step();
        var gem = SceneObject.Find("gem")!;
        Assert.Equal(1f, gem.transform.position.Y, 0.001f);
        // The crate stands at x 0, z 10, so the loot must land within 3 units of it on the ground
        // plane.
        Assert.True(Vector2.Distance(new Vector2(gem.transform.position.X, gem.transform.position.Z), new Vector2(0, 10)) <= 3f);

        // About 4.82 seconds have passed with the first step, so neither growth nor fading has
        // begun. The next 0.3 seconds reach 5.12, inside the half-second fade, and the final 0.5
        // reach 5.62, after everything but the loot is gone.
        m_Host.StepSeconds(4.8f);
        Assert.Equal(Vector3.Zero, gem.transform.localScale);
        Assert.Equal(1f, prop.childRenderers[0].material.color.a);

        m_Host.StepSeconds(0.3f);
        Assert.True(gem.transform.localScale.X > 0f);
        Assert.True(prop.childRenderers[0].material.color.a < 1f);
        Assert.True(prop.childRenderers[0].material.transparent);

        m_Host.StepSeconds(0.5f);
        Assert.False(prop.exists);
        Assert.All(prop.childRenderers, piece => Assert.False(piece.exists));
        Assert.InRange(gem.transform.localScale.X, 0.9f, 1f);
    }
}
