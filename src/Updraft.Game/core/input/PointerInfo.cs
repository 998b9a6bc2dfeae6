using System.Numerics;

namespace Updraft.Game.Core;

/// <summary>A pointer (mouse or finger) in screen pixels this frame.</summary>
public class PointerInfo
{
    public Vector2 currentPosition;
    public Vector2 previousPosition;
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta;
    /// <summary>The pointer went down over a user-interface widget.</summary>
    public bool startedOverUI;
}

public class MouseCursorInfo : PointerInfo { }

public class MouseButtonInfo : MouseCursorInfo
{
    public bool isDown;
    public int mouseButtonId;
}

public class TouchInfo : PointerInfo
{
    /// <summary>The platform's finger id.</summary>
    public int touchId;
}

/// <summary>A press followed over time: where it started, how far it went, and whether it became a drag or a hold.</summary>
public class PointerActionInfo : PointerInfo
{
    public Vector2 startPosition;
    public Vector2 flickVelocity;
    public float totalMovement;
    /// <summary>Game clock time of the press.</summary>
    public float startTime;
    public bool isDrag;
    public bool isHold;
    public bool wasHold;
}

public class PinchInfo
{
    public TouchInfo touch1 = new();
    public TouchInfo touch2 = new();
}

public class WheelInfo
{
    public float zoomAmount;
}
