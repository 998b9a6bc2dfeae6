using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense;

/// <summary>Plays a pooled effect template at a point (its self-destroy timer sends it back).</summary>
public static class Effects
{
    public static SceneObject PlayAt(SceneObject template, Vector3 point)
    {
        var copy = Poolable.TryGetPoolable(template);
        copy.transform.position = point;
        var fx = copy.GetComponent<ParticleEffect>();
        fx?.Play();
        return copy;
    }
}
