/*
 * Shrinks the on-screen stick and throttle, labels them with their bound keys and dims them until
 * the mouse comes near. Attach puts the component on the HUD and hands it the controls; OnStart
 * then resizes them and gives each a CanvasGroup, whose alpha Fade sets again on every frame. When
 * touch is supported OnStart leaves at once, and compact, still false, keeps OnFrame idle.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Flight;

/// <summary>
/// On a desktop without touch the on-screen stick and throttle are for the mouse only: they are
/// drawn smaller and faint, come up to full strength while the mouse is over them (or drags
/// them), and carry the keys that do the same job. With touch they stay as built.
/// </summary>
public sealed class DesktopHud : Behaviour
{
    public RectTransform? stick;
    public RectTransform? stickKnob;
    public Slider? throttle;
    public CanvasGroup? stickGroup;
    public CanvasGroup? throttleGroup;
    public float restingAlpha = 0.4f;
    public float stickSize = 120f;
    public Vector2 throttleSize = new(36f, 250f);

    public bool compact { get; private set; }

    protected override void OnStart()
    {
        if (Input.touchSupported) return;
        compact = true;
        if (stick != null)
        {
            stick.sizeDelta = new Vector2(stickSize, stickSize);
            // The knob keeps its proportion to the stick: 120 * 0.42 gives 50.4.
            if (stickKnob != null) stickKnob.sizeDelta = new Vector2(stickSize * 0.42f, stickSize * 0.42f);
            // An existing group is reused; the key label, a child of the stick, dims along with
            // it.
            stickGroup = stick.sceneObject.GetComponent<CanvasGroup>() ?? stick.sceneObject.AddComponent<CanvasGroup>();
            // The bindings are read only here, so a later rebind does not change this text.
            var keys = UiFactory.Label(stick.sceneObject, KeyNames.Steer(FlightBindings.Get(FlightAction.Dive), FlightBindings.Get(FlightAction.Climb),
                FlightBindings.Get(FlightAction.TurnLeft), FlightBindings.Get(FlightAction.TurnRight)), new Vector2(200f, 24f), UiTheme.SmallSize * 0.85f, name: "StickKeys");
            keys.rectTransform.Place(UiAnchor.Top, new Vector2(0f, -26f));
            keys.color = UiTheme.StarLit;
            keys.bold = true;
            keys.shadow = true;
        }
        if (throttle != null)
        {
            throttle.rectTransform.sizeDelta = throttleSize;
            throttleGroup = throttle.sceneObject.GetComponent<CanvasGroup>() ?? throttle.sceneObject.AddComponent<CanvasGroup>();
            var keys = UiFactory.Label(throttle.sceneObject, KeyNames.Pair(FlightBindings.Get(FlightAction.ThrottleUp), FlightBindings.Get(FlightAction.ThrottleDown)), new Vector2(90f, 24f), UiTheme.SmallSize * 0.85f, name: "ThrottleKeys");
            keys.rectTransform.Place(UiAnchor.Bottom, new Vector2(0f, 30f));
            keys.color = UiTheme.StarLit;
            keys.bold = true;
            keys.shadow = true;
        }
        // Sets the resting strength now instead of waiting for the first OnFrame.
        Fade();
    }

    protected override void OnFrame()
    {
        if (compact) Fade();
    }

    void Fade()
    {
        var mouse = UiCoords.FromInput(Input.mousePosition);
        bool dragging = Input.GetMouseButton(0);
        // A held button with the handle off centre keeps the stick bright even after the mouse has
        // left its margin.
        if (stickGroup != null && stick != null) stickGroup.alpha = Near(stick, mouse) || (dragging && Aircraft_Handle.position != Vector2.Zero) ? 1f : restingAlpha;
        // The throttle rests a little stronger than the stick: 0.4 + 0.15 = 0.55.
        if (throttleGroup != null && throttle != null) throttleGroup.alpha = Near(throttle.rectTransform, mouse) ? 1f : restingAlpha + 0.15f;
    }

    static bool Near(RectTransform rt, Vector2 screenPoint)
    {
        var r = rt.screenRect;
        // Added on all four sides, so a rectangle 36 wide responds across 84.
        const float slack = 24f;
        return screenPoint.X >= r.x - slack && screenPoint.X <= r.x + r.width + slack && screenPoint.Y >= r.y - slack && screenPoint.Y <= r.y + r.height + slack;
    }

    /// <summary>
    /// OnStart skips a stick or throttle that is still null when it runs.
    /// </summary>
    public static DesktopHud Attach(FlightHud.Parts hud)
    {
        var d = hud.gamePlay.AddComponent<DesktopHud>();
        d.stick = hud.stick;
        d.stickKnob = hud.stickKnob;
        d.throttle = hud.throttle;
        return d;
    }
}
