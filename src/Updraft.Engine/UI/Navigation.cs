namespace Updraft.Engine;

public enum NavigationMode { None, Automatic, Explicit }

public enum MoveDirection { None, Left, Up, Right, Down }

/// <summary>
/// Where the keyboard or gamepad goes from a selectable: the nearest one in the pressed
/// direction (automatic) or the targets given here (explicit).
/// </summary>
[Serializable]
public sealed class Navigation
{
    public NavigationMode mode = NavigationMode.Automatic;
    /// <summary>Moving past the last target in a direction comes back from the other side.</summary>
    public bool wrapAround;
    public Selectable? selectOnUp;
    public Selectable? selectOnDown;
    public Selectable? selectOnLeft;
    public Selectable? selectOnRight;

    public Navigation Clone() => (Navigation)MemberwiseClone();
}
