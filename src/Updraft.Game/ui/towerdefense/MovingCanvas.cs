using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>A small canvas that follows a screen position while staying on screen (the touch placement's confirm and cancel buttons).</summary>
public class MovingCanvas : Behaviour
{
    public RectTransform? content;
    public Vector2 offset;
    Canvas? m_Canvas;

    Canvas? canvas => m_Canvas ??= GetComponent<Canvas>();

    public bool canvasEnabled
    {
        get => canvas?.enabled ?? false;
        set { if (canvas != null) canvas.enabled = value; }
    }

    protected override void OnCreate() => canvasEnabled = false;

    /// <summary>Moves the panel next to a screen position (pixels, y down), kept on screen.</summary>
    public void TryMove(Vector3 position)
    {
        var p = new Vector2(position.X + offset.X, position.Y + offset.Y);
        float k = canvas != null ? MathF.Max(canvas.scaleFactor, 1e-3f) : 1f;
        var size = (content?.rect.size ?? Vector2.Zero) * k;
        float w = size.X, h = size.Y, W = Screen.width, H = Screen.height;
        float x = p.X;
        if (p.X < w / 2f) x = w / 2f;
        if (p.X + w > W - w / 2f) x = W - w / 2f;
        float y = p.Y;
        if (p.Y < h / 2f) y = h / 2f;
        if (p.Y + h > H - h / 2f) y = H - h / 2f;
        lastPosition = new Vector3(x, y, position.Z);
        if (content != null) content.anchoredPosition = new Vector2(x, y);
    }

    /// <summary>Where the panel was last put (screen pixels).</summary>
    public Vector3 lastPosition { get; private set; }
}
