namespace Updraft.Game.Core;

/// <summary>One of an action's places for a key: two keyboard keys (the first is the one the hints show) and a gamepad button.</summary>
public enum BindingSlot
{
    Primary, Secondary, Gamepad,
}
