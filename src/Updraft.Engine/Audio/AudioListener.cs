namespace Updraft.Engine;

/// <summary>
/// The ears of the scene (usually on the main camera): positional sounds are heard from here.
/// <see cref="volume"/> is the master level of all sound; <see cref="pause"/> holds every source.
/// </summary>
public sealed class AudioListener : Behaviour
{
    static float s_Volume = 1f;
    internal static AudioListener? s_Active;

    public static float volume
    {
        get => s_Volume;
        set => s_Volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While set, sources are held where they are (a pause menu); sources that ignore it go on.</summary>
    public static bool pause { get; set; }

    public static AudioListener? active => s_Active;

    protected internal override void OnEnable() { if (s_Active == null || !s_Active.isActiveAndEnabled) s_Active = this; }
    protected internal override void OnDisable() { if (s_Active == this) s_Active = null; }
}
