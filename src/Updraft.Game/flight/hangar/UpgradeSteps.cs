using System.Globalization;
using Updraft.Engine;
using Updraft.Game.Data;

namespace Updraft.Game.Flight;

/// <summary>The three flight stats a hangar upgrade steps, with the size of one step and its cap.</summary>
public enum FlightStat { Speed, BoostStrength, Fuel }

/// <summary>
/// Keeps the bought steps of each aircraft's flight stats in the preference store
/// ("SpeedStep"n, "BoostStrengthStep"n, "FuelStep"n), so an upgrade outlives the run that
/// bought it. The stat variables are rebuilt from their authored value plus the stored steps,
/// added one at a time in 32-bit floats exactly as the purchases added them.
/// </summary>
public static class UpgradeSteps
{
    public const float SpeedStep = 0.1f, BoostStep = 0.1f, FuelStep = 10f;
    public const float SpeedCap = 2.0f, BoostCap = 1.5f, FuelCap = 150f;
    /// <summary>More steps than any cap allows: a damaged preference cannot spin the restore.</summary>
    const int MaxSteps = 64;

    public static string Key(FlightStat stat, int aircraft) => stat switch
    {
        FlightStat.Speed => "SpeedStep",
        FlightStat.BoostStrength => "BoostStrengthStep",
        _ => "FuelStep",
    } + aircraft.ToString(CultureInfo.InvariantCulture);

    public static float StepOf(FlightStat stat) => stat switch
    {
        FlightStat.Speed => SpeedStep,
        FlightStat.BoostStrength => BoostStep,
        _ => FuelStep,
    };

    public static float CapOf(FlightStat stat) => stat switch
    {
        FlightStat.Speed => SpeedCap,
        FlightStat.BoostStrength => BoostCap,
        _ => FuelCap,
    };

    public static int Stored(FlightStat stat, int aircraft) =>
        Math.Clamp(PreferenceStore.GetInt(Key(stat, aircraft), 0), 0, MaxSteps);

    /// <summary>Counts one more bought step (the purchase has already changed the variable).</summary>
    public static void Record(FlightStat stat, int aircraft)
    {
        PreferenceStore.SetInt(Key(stat, aircraft), Stored(stat, aircraft) + 1);
        PreferenceStore.Save();
    }

    /// <summary>Adds the stored steps to a freshly authored variable and hands it back.</summary>
    public static FloatVariable Restored(FloatVariable variable, FlightStat stat, int aircraft)
    {
        int steps = Stored(stat, aircraft);
        float step = StepOf(stat), cap = CapOf(stat);
        for (int i = 0; i < steps && variable.Value <= cap; i++) variable.Value += step;
        return variable;
    }
}
