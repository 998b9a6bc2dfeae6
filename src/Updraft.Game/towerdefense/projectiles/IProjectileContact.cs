using System.Numerics;

namespace Updraft.Game.TowerDefense;

/// <summary>A part of a projectile that reacts when it hits something (or the ground, with no target).</summary>
public interface IProjectileContact
{
    void OnProjectileContact(Projectile projectile, Targetable? hit, Vector3 point);
}
