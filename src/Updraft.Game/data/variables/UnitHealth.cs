using Updraft.Engine;

namespace Updraft.Game.Data;

/// <summary>Hit points in a shared variable, lowered by damage dealers entering the trigger volume.</summary>
public sealed class UnitHealth : Behaviour
{
    public FloatVariable HP = null!;
    public bool ResetHP;
    public FloatReference StartingHP = new();
    public Response DamageEvent = new();
    public Response DeathEvent = new();

    protected override void OnStart()
    {
        if (ResetHP) HP.SetValue(StartingHP.Value);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var dealer = other.sceneObject.GetComponent<DamageDealer>();
        if (dealer != null)
        {
            HP.ApplyChange(-dealer.DamageAmount.Value);
            DamageEvent.Invoke();
        }
        // Checked on every entry, so a dead unit reports death again.
        if (HP.Value <= 0f) DeathEvent.Invoke();
    }
}
