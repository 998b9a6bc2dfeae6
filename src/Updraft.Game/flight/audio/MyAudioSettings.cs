using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// The two sound switches (effects, music), 1 = on and 0 = off, held class-wide and stored in
/// the preference store.
/// </summary>
public sealed class MyAudioSettings : Behaviour
{
    public const string SfxKey = "SFX";
    public const string BackgroundKey = "BackgroundSound";

    public static int background = 1;
    public static int soundEffects = 1;

    protected override void OnCreate()
    {
        // Silent while the switches are read, so nothing plays before they are known.
        AudioListener.volume = 0f;
        if (PreferenceStore.HasKey(SfxKey)) soundEffects = PreferenceStore.GetInt(SfxKey);
        if (PreferenceStore.HasKey(BackgroundKey)) background = PreferenceStore.GetInt(BackgroundKey);
        AudioListener.volume = 1f;
    }

    /// <summary>Stores the flipped effects switch and returns it; the caller assigns it to <see cref="soundEffects"/>.</summary>
    public static int ToggleSaveSoundEffectsSettings() => ToggleSave(SfxKey, soundEffects);

    /// <summary>Stores the flipped music switch and returns it; the caller assigns it to <see cref="background"/>.</summary>
    public static int ToggleSaveBackgroundSoundSettings() => ToggleSave(BackgroundKey, background);

    static int ToggleSave(string key, int current)
    {
        PreferenceStore.SetInt(key, 1 - current);
        PreferenceStore.Save();
        return PreferenceStore.GetInt(key);
    }
}
