using Updraft.Engine;

namespace Updraft.Game.Data;

/// <summary>One float shared by every scene that refers to the asset.</summary>
public sealed class FloatVariable : DataAsset
{
    public float Value;

    public void SetValue(float value) => Value = value;
    public void SetValue(FloatVariable value) => Value = value.Value;
    public void ApplyChange(float amount) => Value += amount;
    public void ApplyChange(FloatVariable amount) => Value += amount.Value;
}
