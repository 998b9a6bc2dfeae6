using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// Starts a flight level with the class-wide flight state of a fresh level: nothing paused,
/// failed or completed, no probe readings or stick left over from the last level. The throttle
/// flag is left alone: once opened it stays set for the run.
/// </summary>
public sealed class LevelSession : Behaviour
{
    protected override void OnCreate()
    {
        Game_Manager.isPause = Game_Manager.isComplete = Game_Manager.isFailed = Game_Manager.isLevelShow = false;
        HeliController.is_baloon = HeliController.refill = false;
        rayCast.isWater = rayCast.isLandDistance = false;
        collisionDetect.isWaterDetected = false;
        Aircraft_Handle.position = default;
        Aircraft_Handle.enumeratedJoysticks = false;
        GameClock.timeScale = 1f;
    }

    protected override void OnDestroy()
    {
        // A level left from its pause dialog must not leave the next scene paused.
        Game_Manager.isPause = false;
    }
}
