/*
 * Holds three public floats per weapon as an asset, without logic.
 */
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>A weapon's base stats.</summary>
public sealed class WeaponStats : DataAsset
{
    public float fireRate;
    public float range;
    public float damage;
}
