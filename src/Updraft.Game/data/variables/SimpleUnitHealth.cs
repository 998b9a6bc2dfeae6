/*
 * Fills a shared variable with a starting value if asked to, then lowers it whenever a damage
 * dealer enters the trigger.
 */
using Updraft.Engine;

namespace Updraft.Game.Data;

/// <summary>Unit health without the damage and death responses.</summary>
public sealed class SimpleUnitHealth : Behaviour
{
    public FloatVariable HP = null!;
    public bool ResetHP;
    public FloatReference StartingHP = new();

    protected override void OnStart()
    {
        if (ResetHP) HP.SetValue(StartingHP.Value);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var dealer = other.sceneObject.GetComponent<DamageDealer>();
        // There is no floor: 5 less 8 leaves -3.
        if (dealer != null) HP.ApplyChange(-dealer.DamageAmount.Value);
    }
}
