using Updraft.Engine;

namespace _Velora;

/// <summary>
/// The runner's ship. Only its death signal lives here so far; steering, scoring and contacts
/// come with the runner's player.
/// </summary>
public class PlayerController : Behaviour
{
    /// <summary>The player hit an obstacle.</summary>
    public static event Action? PlayerDied;

    /// <summary>Raises <see cref="PlayerDied"/> when anyone listens.</summary>
    public void Die() => PlayerDied?.Invoke();
}
