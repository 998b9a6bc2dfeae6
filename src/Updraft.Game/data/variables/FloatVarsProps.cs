namespace Updraft.Game.Data;

/// <summary>A variable with its default (what a reset writes) and the value last read from it.</summary>
[Serializable]
public sealed class FloatVarsProps
{
    public FloatVariable? floatVariable;
    public float defaultValue = 1f;
    public float currentValue = 1f;
}
