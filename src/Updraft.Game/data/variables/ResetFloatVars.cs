/*
 * Moves values between three groups of shared variables and the records that list them.
 * GetCurrentValue copies each variable into its record, and resetAll writes each record's default
 * into its variable; entries without a variable are skipped.
 */
using Updraft.Engine;

namespace Updraft.Game.Data;

/// <summary>Button helpers that read back or reset the upgradable flight variables.</summary>
public sealed class ResetFloatVars : Behaviour
{
    public FloatVarsProps[] speedVarsProps = Array.Empty<FloatVarsProps>();
    public FloatVarsProps[] BStrengthVarsProps = Array.Empty<FloatVarsProps>();
    public FloatVarsProps[] fuelVarsProps = Array.Empty<FloatVarsProps>();

    public void GetCurrentValue()
    {
        Read(speedVarsProps);
        Read(BStrengthVarsProps);
        Read(fuelVarsProps);
    }

    public void resetAll()
    {
        Reset(speedVarsProps);
        Reset(BStrengthVarsProps);
        Reset(fuelVarsProps);
    }

    static void Read(FloatVarsProps[] props)
    {
        foreach (var p in props)
            if (p.floatVariable != null) p.currentValue = p.floatVariable.Value;
    }

    /// <summary>
    /// Leaves currentValue as it was; GetCurrentValue must run afterwards to bring it up to date.
    /// </summary>
    static void Reset(FloatVarsProps[] props)
    {
        foreach (var p in props)
            p.floatVariable?.SetValue(p.defaultValue);
    }
}
