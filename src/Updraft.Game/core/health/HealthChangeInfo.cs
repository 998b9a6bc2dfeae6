namespace Updraft.Game.Core;

/// <summary>One change of a health record: before, after, and the side that caused it (if any).</summary>
public struct HealthChangeInfo
{
    public Damageable damageable;
    public float oldHealth;
    public float newHealth;
    public IAlignmentProvider? damageAlignment;

    public float healthDifference => newHealth - oldHealth;
    public float absHealthDifference => Math.Abs(healthDifference);
}
