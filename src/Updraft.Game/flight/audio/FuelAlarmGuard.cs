using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// Keeps the low-fuel alarm quiet while the game is paused and once the flight is over (the
/// second-chance screen, a victory or a defeat). The fuel tick unmutes the alarm on each low
/// reading and goes on behind the end screens, so the guard has the last word every frame,
/// after the tick; when the flight goes on, the next low reading brings the alarm back.
/// Built with a flight level's sounds, ends with its scene.
/// </summary>
public sealed class FuelAlarmGuard : Behaviour
{
    public AudioSource?[] alarms = Array.Empty<AudioSource?>();

    /// <summary>True while the alarm must not be heard.</summary>
    public static bool Quiet()
    {
        if (Game_Manager.isPause || Game_Manager.isComplete || Game_Manager.isFailed) return true;
        if (!LevelManagerNew.instanceExists) return false;
        var level = LevelManagerNew.instance!;
        return level.isGameOver || level.levelState == MyLevelState.PreLose;
    }

    protected override void OnLateFrame()
    {
        if (!Quiet()) return;
        for (int i = 0; i < alarms.Length; i++)
        {
            var a = alarms[i];
            if (a != null && a.exists) a.mute = true;
        }
    }
}
