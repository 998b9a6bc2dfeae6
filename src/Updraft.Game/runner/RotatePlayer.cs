using Updraft.Engine;

namespace _Velora;

/// <summary>Banks the ship with the sideways steering and pitches it with the vertical one, while
/// playing; the runner's frame banks it right after the ship has moved.</summary>
public sealed class RotatePlayer : Behaviour
{
    public float forwardSpeed = 5f;
    public float reverseSpeed = 2f;
    public float turnRate = 80f;
    public const float MaxPitch = 55f;
    [NonCopied] PlayerController? m_Ship;

    protected override void OnStart() => m_Ship = GetComponent<PlayerController>();

    public void Bank()
    {
        var manager = GameManager.Instance;
        if (manager == null || manager.GameState != GameState.Playing) return;
        var input = InputManager.Instance;
        float x = input != null ? input.touchX : 0f, y = input != null ? input.touchY : 0f;
        // A quicker-steering ship also noses up and down further, so it climbs and dives faster.
        float steering = m_Ship != null ? m_Ship.steering : 1f;
        var target = Euler.ToQuaternion(Math.Clamp(-40f * y * steering, -MaxPitch, MaxPitch), 0f, -60f * x);
        transform.rotation = System.Numerics.Quaternion.Slerp(transform.rotation, target, Math.Clamp(GameClock.deltaTime * 10f, 0f, 1f));
    }
}
