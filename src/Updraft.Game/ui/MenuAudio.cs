using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Ui;

/// <summary>
/// The game's mixer (master, effects, music), one for the whole run: the progress manager sets its
/// volumes from the save, music plays into its music group and every other sound into effects.
/// </summary>
public static class MenuAudio
{
    public const string MixerId = "GameMixer";

    public static AudioMixer Mixer()
    {
        var mixer = AssetRegistry.GetOrCreate(MixerId, () => AudioMixer.CreateDefault(MixerId));
        AudioEngine.defaultGroup = mixer.FindGroup("Effects");
        return mixer;
    }

    /// <summary>Gives the progress manager the mixer and the names of its three volumes.</summary>
    public static void Attach(GameManager progress)
    {
        progress.gameMixer = Mixer();
        progress.masterVolumeParameter = "MasterVolume";
        progress.sfxVolumeParameter = "EffectsVolume";
        progress.musicVolumeParameter = "MusicVolume";
    }

    public static void PlayAsMusic(AudioSource? source)
    {
        if (source != null) source.outputAudioMixerGroup = Mixer().FindGroup("Music");
    }
}
