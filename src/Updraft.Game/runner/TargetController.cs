/*
 * Each playing frame moves the object along its own forward axis, then along world X by the
 * steering value.
 */
using Updraft.Engine;

namespace _Velora;

/// <summary>Moves a target ahead at a steady speed and sideways with the steering, while playing.</summary>
public sealed class TargetController : Behaviour
{
    public int countItemSpeedUpTo;
    public int speed;
    public float timeLast;
    public int speedDefault;

    protected override void OnStart()
    {
        timeLast = 0f;
        countItemSpeedUpTo = 0;
    }

    protected override void OnFrame()
    {
        var manager = GameManager.Instance;
        if (manager == null || manager.GameState != GameState.Playing) return;
        // Overwritten every playing frame, so a lasting change must go to speedDefault.
        speed = speedDefault;
        float dt = GameClock.deltaTime;
        transform.position += transform.forward * (speed * dt);
        float touchX = InputManager.Instance != null ? InputManager.Instance.touchX : 0f;
        // Steering scales with speed: touchX 0.5 drifts half as far as the forward step.
        transform.position += new System.Numerics.Vector3(touchX * dt * speed, 0f, 0f);
    }
}
