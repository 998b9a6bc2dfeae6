namespace Updraft.Game.Flight;

/// <summary>Preference keys of the settings screen (and a few that nothing reads any more).</summary>
public static class GlobalDefines
{
    public const string KEY_PLAYER_GOLD = "KEY_PLAYER_GOLD";
    public const string KEY_PLAYER_BEST_COUNT = "KEY_PLAYER_BEST_COUNT";
    public const string KEY_SOUND = "SoundVol";
    public const string KEY_MUSIC = "MusicVol";
    public const string KEY_SENSITIVITY = "LookSensitivity";
    public const string KEY_POSTPROCESSING = "PostProcessing";
    public const string KEY_QUAILITY = "Quality";
    public const string KEY_GYROSCOPE = "Gyroscope";
}
