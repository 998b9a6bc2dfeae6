using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>One way of playing (mouse and keyboard, touch); enabled while it is the active scheme.</summary>
public abstract class InputScheme : Behaviour
{
    /// <summary>True when the scheme wants to take over (say, a touch arrived while the mouse scheme was active).</summary>
    public abstract bool shouldActivate { get; }

    /// <summary>True for the scheme that is active from the start.</summary>
    public abstract bool isDefault { get; }

    public virtual void Activate(InputScheme? previousScheme)
    {
        if (!enabled) enabled = true;
    }

    public virtual void Deactivate(InputScheme? nextScheme)
    {
        if (enabled) enabled = false;
    }
}
