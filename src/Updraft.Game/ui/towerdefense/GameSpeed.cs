using Updraft.Engine;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>
/// The player's chosen game speed (1×, 2× or 3×). The interaction hub restores this speed, not
/// plain 1, when it leaves a pause; a new level starts at 1×.
/// </summary>
public static class GameSpeed
{
    public static readonly float[] Choices = { 1f, 2f, 3f };
    static float s_Speed = 1f;

    public static float current => s_Speed;

    public static event Action<float>? changed;

    /// <summary>Sets the speed and applies it at once unless the game is frozen.</summary>
    public static void Set(float speed)
    {
        s_Speed = Math.Clamp(speed, 1f, 3f);
        if (GameClock.timeScale > 0f) GameClock.timeScale = s_Speed;
        changed?.Invoke(s_Speed);
    }

    /// <summary>1× → 2× → 3× → 1×.</summary>
    public static void Cycle() => Set(s_Speed >= 3f ? 1f : s_Speed + 1f);

    public static void Reset()
    {
        s_Speed = 1f;
        changed?.Invoke(s_Speed);
    }
}
