using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense;

/// <summary>Sends its projectile back to its pool when it hits something or falls below <see cref="yDestroyPoint"/>.</summary>
public class ContactDestroyer : Behaviour, IProjectileContact
{
    public float yDestroyPoint = -5f;
    /// <summary>A shot that has flown this long without hitting is spent too.</summary>
    public float maxLifetime = 6f;
    [NonCopied] float m_Age;

    protected override void OnEnable() => m_Age = 0f;

    protected override void OnFrame()
    {
        m_Age += GameClock.deltaTime;
        if (transform.position.Y < yDestroyPoint || m_Age > maxLifetime) ReturnToPool();
    }

    public void OnProjectileContact(Projectile projectile, Targetable? hit, Vector3 point) => ReturnToPool();

    void ReturnToPool()
    {
        if (!sceneObject.activeInHierarchy) return;
        Poolable.TryPool(sceneObject);
    }
}
