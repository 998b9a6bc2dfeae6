/*
 * Scatters a copy of each listed template around the object, then grows the copies from nothing.
 * Drop starts the Spawn routine, which creates every copy at zero scale before its wait and
 * animates them together after it.
 */
using System.Collections;
using System.Numerics;
using Updraft.Engine;

namespace Brakmor;

/// <summary>Loot that pops out of a broken prop: placed around it at once, grown to size after a delay.</summary>
public sealed class DropItems : Behaviour
{
    const float k_GrowTime = 0.25f;

    public List<SceneObject> _DropItems = new();
    public float dropRange = 3f;

    public void Drop(float delay)
    {
        if (_DropItems.Count > 0) StartRoutine(Spawn(delay));
    }

    IEnumerator Spawn(float delay)
    {
        var origin = transform.position;
        var spawned = new List<SceneObject>(_DropItems.Count);
        foreach (var template in _DropItems)
        {
            if (!SceneObject.Exists(template)) continue;
            var copy = Templates.Instantiate(template);
            var s = RandomInsideUnitSphere();
            // Only x and z of the random point are used; the height is 1 above the origin.
            copy.transform.position = new Vector3(origin.X + s.X * dropRange, origin.Y + 1f, origin.Z + s.Z * dropRange);
            copy.transform.localScale = Vector3.Zero;
            spawned.Add(copy);
        }

        yield return new WaitSeconds(delay);

        var scale = Vector3.Zero;
        float elapsed = 0f;
        while (elapsed < k_GrowTime)
        {
            // Closes a share of the remaining gap to full size, 4 times the elapsed time: at 0.1 s
            // that is 40% of what is left.
            scale += (Vector3.One - scale) * Math.Clamp(4f * elapsed, 0f, 1f);
            foreach (var copy in spawned)
                if (copy.exists) copy.transform.localScale = scale;
            elapsed += GameClock.deltaTime;
            yield return null;
        }
    }

    static Vector3 RandomInsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Random.Shared.NextSingle() * 2f - 1f, Random.Shared.NextSingle() * 2f - 1f, Random.Shared.NextSingle() * 2f - 1f);
            // Points of the cube outside the ball are drawn again, which keeps the spread even.
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
