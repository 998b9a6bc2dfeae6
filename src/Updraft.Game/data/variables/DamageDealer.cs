using Updraft.Engine;

namespace Updraft.Game.Data;

/// <summary>Marks an object that hurts a unit health it enters, by this amount.</summary>
public sealed class DamageDealer : Behaviour
{
    public FloatReference DamageAmount = new();
}
