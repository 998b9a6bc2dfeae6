namespace _Velora;

/// <summary>Which way a drag points, as the swipe-direction tracker reads it.</summary>
public enum Direction
{
    Left = 0,
    Right = 1,
    Down = 2,
    Up = 3,
    LeftTop = 4,
    LeftDown = 5,
    RightTop = 6,
    RightDow = 7,
    None = 8,
}

/// <summary>The eight swipe directions the swipe manager tells apart.</summary>
public enum Swipes
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 3,
    TopLeft = 4,
    BottomLeft = 5,
    Right = 6,
    TopRight = 7,
    BottomRight = 8,
}
