namespace Updraft.Game.Data;

/// <summary>An authored float that is either a constant or read from a shared variable.</summary>
[Serializable]
public sealed class FloatReference
{
    public bool UseConstant = true;
    public float ConstantValue;
    public FloatVariable? Variable;

    public FloatReference() { }

    public FloatReference(float value)
    {
        UseConstant = true;
        ConstantValue = value;
    }

    public float Value => UseConstant
        ? ConstantValue
        : (Variable ?? throw new InvalidOperationException("This value reads a variable, but no variable is set.")).Value;

    public static implicit operator float(FloatReference reference) => reference.Value;
}
