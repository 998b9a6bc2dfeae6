using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>Builds a scene's sound player with the game's synthesised one-shots and its looping groups.</summary>
public static class GameSounds
{
    public sealed class Parts
    {
        public PlaySound player = null!;
        public AudioSource music = null!, engine = null!, rotor = null!, alarm = null!;
    }

    /// <param name="withMusic">Menus and levels have the background loop; a level also gets engine, rotor and alarm loops.</param>
    public static Parts Build(bool flightLevel, bool withMusic = true)
    {
        var root = new SceneObject("Sound");
        var player = root.AddComponent<PlaySound>();
        player.buttonClickSound = SoundLibrary.Get(SoundLibrary.ButtonClick);
        player.explosionSound = SoundLibrary.Get(SoundLibrary.Crash);
        player.splashSound = SoundLibrary.Get(SoundLibrary.Splash);
        player.collectSound = SoundLibrary.Get(SoundLibrary.CoinCollect);
        player.Gain_fuel = SoundLibrary.Get(SoundLibrary.FuelGain);
        player.Gain_baloon = SoundLibrary.Get(SoundLibrary.BalloonGain);
        player.mission_complete = SoundLibrary.Get(SoundLibrary.MissionComplete);
        player.mission_failed = SoundLibrary.Get(SoundLibrary.MissionFailed);

        var parts = new Parts { player = player };
        parts.music = Loop(root, "Music", SoundLibrary.MenuMusic, 0.45f);
        player.awakeAudioSources = withMusic ? new AudioSource?[] { parts.music } : Array.Empty<AudioSource?>();
        if (!flightLevel) return parts;

        parts.engine = Loop(root, "Engine", SoundLibrary.EngineHum, 0.5f);
        parts.rotor = Loop(root, "Rotor", SoundLibrary.RotorLoop, 0.6f);
        // The alarm loop plays muted until the fuel manager unmutes it on low fuel.
        parts.alarm = Loop(root, "FuelAlarm", SoundLibrary.Alarm, 0.7f);
        parts.alarm.mute = true;
        player.PlaneAudioSources = new AudioSource?[] { parts.engine, parts.rotor };
        player.FuelAudioSources = new AudioSource?[] { parts.alarm };
        root.AddComponent<FuelAlarmGuard>().alarms = player.FuelAudioSources;
        return parts;
    }

    static AudioSource Loop(SceneObject root, string name, string clip, float volume)
    {
        var s = new SceneObject(name, root).AddComponent<AudioSource>();
        s.clip = SoundLibrary.Get(clip);
        s.loop = true;
        s.playOnAwake = false;
        s.volume = volume;
        return s;
    }
}
