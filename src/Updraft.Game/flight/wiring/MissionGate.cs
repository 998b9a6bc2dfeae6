using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// Opens the landing target when the level's mission is done: every ring cleared and, for a
/// passenger mission, every pad stop made (in any order). Lives for the level; opens once.
/// </summary>
public sealed class MissionGate : Behaviour
{
    /// <summary>Pad stops still to make before the target opens (0 when the mission needs none).</summary>
    public int stopsLeft;
    public bool ringsCleared;
    /// <summary>Bound by the builder: reveal the target and its arrows.</summary>
    public Response OnOpen = new();

    public bool isOpen { get; private set; }

    /// <summary>Bound to the "all checkpoints cleared" event.</summary>
    public void RingsCleared()
    {
        ringsCleared = true;
        TryOpen();
    }

    /// <summary>Called by a pad stop when its passengers are aboard.</summary>
    public void StopDone()
    {
        if (stopsLeft > 0) stopsLeft--;
        TryOpen();
    }

    void TryOpen()
    {
        if (isOpen || !ringsCleared || stopsLeft > 0) return;
        isOpen = true;
        OnOpen.Invoke();
    }
}
