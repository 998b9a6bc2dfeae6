using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>
/// Put on an object template to have its copies pooled by the scene's <see cref="PoolManager"/>.
/// Spawning and discarding sites go through <see cref="TryGetPoolable(SceneObject)"/> and
/// <see cref="TryPool"/>, which fall back to plain copies and destroys without a manager.
/// </summary>
public class Poolable : Behaviour
{
    public int initialPoolCapacity = 10;
    public AutoComponentTemplatePool<Poolable>? pool;

    /// <summary>Puts the copy back under the pool manager (keeping its local placement) and into its pool.</summary>
    public virtual void Repool()
    {
        transform.SetParent(PoolManager.instance!.transform, worldPositionStays: false);
        pool!.Return(this);
    }

    public static SceneObject TryGetPoolable(SceneObject template)
    {
        var poolable = template.GetComponent<Poolable>();
        if (poolable != null && PoolManager.instanceExists)
            return PoolManager.instance!.GetPoolable(poolable).sceneObject;
        return Templates.Instantiate(template);
    }

    public static T TryGetPoolable<T>(T template) where T : Component
    {
        var copy = TryGetPoolable(template.sceneObject);
        return copy.GetComponent<T>()!;
    }

    public static void TryPool(SceneObject sceneObject)
    {
        var poolable = sceneObject.GetComponent<Poolable>();
        if (poolable?.pool != null && PoolManager.instanceExists) poolable.Repool();
        else SceneObject.Destroy(sceneObject);
    }
}
