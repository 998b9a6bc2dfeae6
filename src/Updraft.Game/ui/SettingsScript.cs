/*
 * Loads the stored flight settings into the widgets once at start, then writes each change
 * straight back to the preference store. The public methods each take a new value, store it and
 * save at once, so no separate apply step exists. Only the quality preset is also applied here, at
 * start and on change; the other settings are just stored. Switches are kept as integers, 1 for on
 * and 0 for off.
 */
using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Ui;

/// <summary>
/// The flight settings: quality preset, look sensitivity, invert pitch and the post-processing
/// and gyroscope switches, kept in the preference store under the settings keys.
/// </summary>
public sealed class SettingsScript : Behaviour
{
    public const string InvertPitchKey = "InvertPitch";
    public const float MinSensitivity = 0.25f, MaxSensitivity = 2f;

    public Slider? touchSensitivitySlider;
    public Dropdown? quailtyDropDown;
    public Toggle? gyroscopeToggle;
    public Toggle? postProcessingToggle;
    public Toggle? invertPitchToggle;
    public Text? sensitivityValueText;

    protected override void OnStart()
    {
        // With nothing stored, the engine's current level is the default, so applying it below
        // keeps the present quality.
        int stored = PreferenceStore.GetInt(GlobalDefines.KEY_QUAILITY, Quality.GetQualityLevel());
        quailtyDropDown?.SetValueWithoutNotify(stored);
        Quality.SetQualityLevel(stored, applyExpensiveChanges: true);
        // The clamp keeps an out-of-range stored value on the scale: 5 is shown as 2.
        touchSensitivitySlider?.SetValueWithoutNotify(Math.Clamp(PreferenceStore.GetFloat(GlobalDefines.KEY_SENSITIVITY, 1f), MinSensitivity, MaxSensitivity));
        postProcessingToggle?.SetIsOnWithoutNotify(PreferenceStore.GetInt(GlobalDefines.KEY_POSTPROCESSING, 1) == 1);
        invertPitchToggle?.SetIsOnWithoutNotify(PreferenceStore.GetInt(InvertPitchKey, 0) == 1);
        // No gyroscope on a desktop: the switch is shown, off and disabled.
        if (gyroscopeToggle != null)
        {
            gyroscopeToggle.SetIsOnWithoutNotify(false);
            gyroscopeToggle.interactable = false;
        }
        // Runs after the slider is filled, because the label reads the slider first.
        ShowSensitivity();
    }

    public void QuailtySettings(int value)
    {
        Quality.SetQualityLevel(value, applyExpensiveChanges: true);
        // Stores the level read back from the engine, not the requested value.
        PreferenceStore.SetInt(GlobalDefines.KEY_QUAILITY, Quality.GetQualityLevel());
        PreferenceStore.Save();
    }

    public void LookSensitivity(float value)
    {
        PreferenceStore.SetFloat(GlobalDefines.KEY_SENSITIVITY, Math.Clamp(value, MinSensitivity, MaxSensitivity));
        PreferenceStore.Save();
        ShowSensitivity();
    }

    public void PostProcessingToggle(bool value)
    {
        PreferenceStore.SetInt(GlobalDefines.KEY_POSTPROCESSING, value ? 1 : 0);
        PreferenceStore.Save();
    }

    public void GyroscopeToggle(bool value)
    {
        PreferenceStore.SetInt(GlobalDefines.KEY_GYROSCOPE, value ? 1 : 0);
        PreferenceStore.Save();
        Log.Info(PreferenceStore.GetInt(GlobalDefines.KEY_GYROSCOPE).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void InvertPitch(bool value)
    {
        PreferenceStore.SetInt(InvertPitchKey, value ? 1 : 0);
        PreferenceStore.Save();
    }

    void ShowSensitivity()
    {
        if (sensitivityValueText == null) return;
        // Without a slider the label falls back to the stored value, or 1 if none: "1.00×".
        float v = touchSensitivitySlider?.value ?? PreferenceStore.GetFloat(GlobalDefines.KEY_SENSITIVITY, 1f);
        sensitivityValueText.text = v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + "×";
    }
}
