using System.Numerics;

namespace Updraft.Engine;

public enum PointerButton { Left = 0, Right = 1, Middle = 2 }

/// <summary>
/// One pointer's state as widgets see it. Positions are screen pixels from the top-left (y down).
/// The same instance is reused for a pointer's whole life, so copy what you keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>−1 the mouse's left button (and the bare cursor), −2 right, −3 middle; touches use their finger id.</summary>
    public int pointerId { get; internal set; }
    public PointerButton button { get; internal set; }
    public Vector2 position { get; internal set; }
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    /// <summary>The object that took the press, if any.</summary>
    public SceneObject? pointerPress { get; internal set; }
    /// <summary>The object under the pointer when the event was raised.</summary>
    public SceneObject? pointerEnter { get; internal set; }
    public bool dragging { get; internal set; }
    public bool isTouch => pointerId >= 0;
    public Vector2 scrollDelta { get; internal set; }
    public int clickCount { get; internal set; }

    internal bool pressed;
    internal bool eligibleForClick;
    internal object? pressHandler;
    internal object? dragHandler;
    internal object? downHandler;
    internal bool seenThisFrame;

    public override string ToString() => $"pointer {pointerId} at {position}";
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }
