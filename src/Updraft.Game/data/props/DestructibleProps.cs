using System.Collections;
using System.Numerics;
using Updraft.Engine;

namespace Brakmor;

/// <summary>
/// A prop made of rendered pieces that breaks apart: the pieces become loose physics bodies
/// thrown outward, then fade out and everything is removed.
/// </summary>
public sealed class DestructibleProps : Behaviour
{
    public int Health = 100;
    public float _destructionForce = 10f;
    public float range = 5f;
    public bool fadeMesh = true;
    public float fadeMeshDelay = 5f;
    public float fadeMeshDuration = 0.5f;
    public ParticleEffect? destructionFX;
    public AudioClip? destructionSFX;
    public Material? faderMaterial;
    public List<MeshRenderer> childRenderers = new();
    public bool hasExploded;

    protected override void OnCreate()
    {
        childRenderers.Clear();
        sceneObject.GetComponentsInChildren(childRenderers);
    }

    /// <summary>Breaks up with the prop's own force, with effect, sound and loot; the pieces stay parented.</summary>
    public void DestroyObject()
    {
        SetOwnColliderEnabled(false);
        var centre = transform.position;
        foreach (var piece in childRenderers)
        {
            if (!piece.exists) continue;
            var collider = piece.GetComponent<Collider>();
            if (collider != null) collider.enabled = true;
            var body = piece.GetComponent<PhysicsBody>() ?? piece.sceneObject.AddComponent<PhysicsBody>();
            body.AddExplosionForce(_destructionForce, centre, range);
            body.collisionDetection = CollisionDetection.Discrete;
        }

        if (destructionFX != null)
        {
            var fx = Templates.Instantiate(destructionFX, transform);
            fx.transform.localPosition = Vector3.Zero;
            fx.transform.localRotation = Quaternion.Identity;
            fx.Play();
        }

        var source = sceneObject.AddComponent<AudioSource>();
        source.PlayOneShot(destructionSFX);

        GetComponent<DropItems>()?.Drop(fadeMeshDelay);
        if (fadeMesh) StartRoutine(FadeOut());
    }

    /// <summary>Breaks up once from an explosion: the pieces come loose as root objects; no effect, sound or loot.</summary>
    public void OnExplosion(float forceAmt, Vector3 position, float radius)
    {
        if (hasExploded) return;
        hasExploded = true;
        SetOwnColliderEnabled(false);
        foreach (var piece in childRenderers)
        {
            if (!piece.exists) continue;
            piece.transform.SetParent(null, worldPositionStays: true);
            var collider = piece.GetComponent<Collider>();
            if (collider != null) collider.enabled = true;
            // A piece that already had a body gets no push here.
            if (piece.GetComponent<PhysicsBody>() != null) continue;
            piece.sceneObject.AddComponent<PhysicsBody>().AddExplosionForce(forceAmt, position, radius);
        }
        if (fadeMesh) StartRoutine(FadeOut());
    }

    void SetOwnColliderEnabled(bool value)
    {
        var own = GetComponent<Collider>();
        if (own != null) own.enabled = value;
    }

    IEnumerator FadeOut()
    {
        yield return new WaitSeconds(fadeMeshDelay);
        foreach (var piece in childRenderers)
        {
            if (!piece.exists) continue;
            var material = piece.material;
            material.transparent = faderMaterial?.transparent ?? true;
            if (faderMaterial != null) material.shading = faderMaterial.shading;
        }

        var fade = new Color(1f, 1f, 1f, 1f);
        float elapsed = 0f;
        while (elapsed < fadeMeshDuration)
        {
            // Each step moves the current alpha toward 0, so the fade speeds up.
            fade = fade with { a = fade.a + (0f - fade.a) * Math.Clamp(elapsed / fadeMeshDuration, 0f, 1f) };
            foreach (var piece in childRenderers)
                if (piece.exists) piece.material.color = fade;
            elapsed += GameClock.deltaTime;
            yield return null;
        }

        foreach (var piece in childRenderers)
            if (piece.exists) SceneObject.Destroy(piece.sceneObject);
        yield return WaitEndOfFrame.Instance;
        SceneObject.Destroy(sceneObject);
    }
}
