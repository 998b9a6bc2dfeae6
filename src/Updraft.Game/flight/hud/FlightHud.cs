/*
 * Creates the in-flight interface entirely in code and connects it to the aircraft and the fuel
 * manager. Build creates two canvases, the HUD and a hidden pause dialog, lets the private Build
 * helpers fill in sections, and collects the pieces in one Parts object. WireAircraft and WireFuel
 * then take that same Parts and hand its widgets to the controller and the fuel manager, so Build
 * has to run first. The pause button, the dialog's buttons and the stick come back without
 * handlers, for the caller to bind through Parts.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// Builds the flight screen in the game's look: fuel gauge top-left, checkpoint and star counters
/// top-centre, pause top-right, throttle along the right edge, boost and brake bottom-right, the
/// stick bottom-left, the speed dial bottom-centre, the checkpoint banner and the big landing-pad
/// countdown. The returned parts are wired to the level's controller and managers with the Wire
/// helpers or by the level builder.
/// </summary>
public static class FlightHud
{
    /// <summary>
    /// Lower than PauseSortOrder, so that the pause screen and its backdrop draw over the HUD. Keep
    /// that order if either value changes.
    /// </summary>
    public const int SortOrder = 10;
    public const int PauseSortOrder = 20;
    /// <summary>The flight controller finds the landing-pad countdown by this name.</summary>
    public const string CountDownName = "countDown";
    /// <summary>
    /// Gap between the widgets and the screen edges. Offsets are measured from the anchor with y
    /// growing downwards, so a top-right widget uses (-M, M) and a bottom-right one (-M, -M).
    /// </summary>
    const float M = UiTheme.Margin;

    /// <summary>
    /// References to what was built, filled in step by step by Build and its helpers. The null!
    /// initialisers only quiet the compiler: a field read before its helper has run is still null.
    /// Build sets each field except note, which stays null until other code assigns it.
    /// </summary>
    public sealed class Parts
    {
        public Canvas canvas = null!;
        public SceneObject gamePlay = null!;
        public Slider fuelGauge = null!;
        public Image fuelFill = null!;
        public SceneObject lowFuelText = null!;
        public AnimationPlayer lowFuelBlink = null!;
        public Text checkpointsText = null!, starsText = null!;
        public Button pauseButton = null!;
        public Slider throttle = null!;
        public Button boostOffButton = null!, boostOnButton = null!, brakeButton = null!;
        public SceneObject brakeHeld = null!;
        public RectTransform stick = null!, stickKnob = null!;
        public SpeedDial speedDial = null!;
        public SceneObject speedText = null!, needle = null!;
        public SceneObject checkpointBanner = null!;
        public Text countDown = null!;
        public SceneObject controlsHint = null!;
        /// <summary>The line of advice (landing, climbing); built with the level.</summary>
        public HudNote? note;
        public Image fuelIcon = null!;
        public Canvas pauseCanvas = null!;
        public SceneObject pauseDialog = null!;
        public Button resumeButton = null!, restartButton = null!, menuButton = null!;
    }

    /// <summary>
    /// Creates the whole HUD in its starting state: warnings, banner, hint, held-brake ring and
    /// pause dialog are hidden, and the countdown is not drawn. Each call makes new canvases and a
    /// new Parts.
    /// </summary>
    public static Parts Build()
    {
        var p = new Parts();
        p.canvas = UiFactory.Canvas("FlightHud", SortOrder);
        var root = p.canvas.sceneObject;
        var play = UiFactory.Rect("GamePlay", root, Vector2.Zero);
        // The rect is created with zero size, so it must be stretched over the canvas before the
        // edge and corner anchors of its children mean the screen's edges and corners.
        play.Stretch();
        p.gamePlay = play.sceneObject;
        var hud = p.gamePlay;

        BuildFuel(p, hud);
        BuildCounters(p, hud);

        p.pauseButton = UiFactory.IconButton(hud, UiIcon.Pause, ButtonStyle.Neutral, 64f, "PauseButton");
        p.pauseButton.rectTransform.Place(UiAnchor.TopRight, new Vector2(-M, M));

        // Throttle runs from 0 to 1 and starts at 0; with a key step of 0.05, twenty steps cover
        // the full range.
        p.throttle = UiFactory.Slider(hud, 0f, 1f, 0f, new Vector2(52f, 330f), vertical: true, name: "Throttle");
        p.throttle.rectTransform.Place(UiAnchor.Right, new Vector2(-M - 8f, -20f));
        p.throttle.fillColor = UiTheme.Primary;
        p.throttle.keyStep = 0.05f;
        // The caption rides on the slider (so it follows the slider's size and fade) on a dark pill:
        // white text alone vanished over snow and bright sand.
        var throttleBack = UiFactory.Panel(p.throttle.sceneObject, "ThrottleLabelBack", new Vector2(92f, 26f));
        // The negative offset lifts the caption above the slider: 36 up with a height of 26 leaves
        // a gap of 10 between the pill and the slider's top edge.
        throttleBack.rectTransform.Place(UiAnchor.Top, new Vector2(0f, -36f));
        throttleBack.dropShadow = 0f;
        var throttleLabel = UiFactory.Label(throttleBack.sceneObject, "THROTTLE", UiTheme.SmallSize * 0.85f, name: "ThrottleLabel");
        throttleLabel.color = UiTheme.TextLight;
        throttleLabel.bold = true;

        p.boostOffButton = UiFactory.Button(hud, "BOOST OFF", ButtonStyle.Secondary, new Vector2(128f, 64f), null, "BoostOff");
        // Both boost buttons share this position and size and act as two faces of one toggle, so
        // just one should be active at a time. The 120 offset is the brake button's width of 104
        // plus a gap of 16; change them together.
        p.boostOffButton.rectTransform.Place(UiAnchor.BottomRight, new Vector2(-M - 120f, -M));
        p.boostOnButton = UiFactory.Button(hud, "BOOST ON", ButtonStyle.Primary, new Vector2(128f, 64f), null, "BoostOn");
        p.boostOnButton.rectTransform.Place(UiAnchor.BottomRight, new Vector2(-M - 120f, -M));
        p.boostOnButton.sceneObject.SetActive(false);
        // The two words fit the button at a smaller size.
        foreach (var b in new[] { p.boostOffButton, p.boostOnButton })
            if (b.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.fontSize = UiTheme.SmallSize;
        p.brakeButton = UiFactory.Button(hud, "BRAKE", ButtonStyle.Warning, new Vector2(104f, 64f), null, "Brake");
        p.brakeButton.rectTransform.Place(UiAnchor.BottomRight, new Vector2(-M, -M));
        var held = UiFactory.Rect("BrakeHeld", p.brakeButton.sceneObject, Vector2.Zero);
        // Negative insets push the ring 4 units beyond the button on each side, and the corner
        // radius grows by the same 4 so that the curves stay parallel.
        held.Stretch(-4f, -4f, -4f, -4f);
        var ring = held.sceneObject.AddComponent<Image>();
        ring.sprite = Sprite.RoundedRect(UiTheme.ButtonRadius + 4f);
        // A clear fill leaves just the outline visible, so the button's caption shows through.
        ring.color = Color.clear;
        ring.outlineWidth = 3f;
        ring.outlineColor = UiTheme.TextLight;
        // The ring appears on top of the button while it is held; it must not catch the pointer,
        // or it would come between the button and the finger or mouse.
        ring.raycastTarget = false;
        p.brakeHeld = held.sceneObject;
        p.brakeHeld.SetActive(false);

        BuildStick(p, hud);

        // The dial is a component on the gameplay object itself, not a child, so it goes on and
        // off with that object. Its aircraft is set later, in WireAircraft.
        p.speedDial = hud.AddComponent<SpeedDial>();
        p.speedText = UiFactory.Label(hud, "", new Vector2(10f, 10f), UiTheme.SmallSize, name: "SpeedText").sceneObject;
        p.speedText.SetActive(false);
        p.needle = UiFactory.Rect("Needle", hud, new Vector2(4f, 4f)).sceneObject;

        var banner = UiFactory.Panel(hud, "CheckpointCleared", new Vector2(360f, 64f));
        banner.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 112f));
        var bannerText = UiFactory.Label(banner.sceneObject, "Checkpoint!", UiTheme.TitleSize * 0.8f, HAlign.Center, UiTheme.StarLit);
        bannerText.bold = true;
        p.checkpointBanner = banner.sceneObject;
        p.checkpointBanner.SetActive(false);

        // Parented to the canvas root and not to the gameplay object, so hiding the gameplay
        // widgets leaves the countdown visible. The name must stay CountDownName because the
        // controller looks it up.
        p.countDown = UiFactory.Label(root, "", new Vector2(600f, 200f), UiTheme.BigSize * 2.6f, name: CountDownName);
        p.countDown.bold = true;
        p.countDown.shadow = true;
        p.countDown.color = UiTheme.TextLight;
        // Only the text component is switched off; its object stays active, unlike the banner and
        // the hint, which are deactivated whole.
        p.countDown.enabled = false;

        BuildControlsHint(p, hud);
        BuildPause(p);
        return p;
    }

    static void BuildFuel(Parts p, SceneObject hud)
    {
        var panel = UiFactory.Panel(hud, "FuelPanel", new Vector2(300f, 72f));
        panel.rectTransform.Place(UiAnchor.TopLeft, new Vector2(M, M));
        p.fuelIcon = FuelCan(panel.sceneObject);
        // The gauge's scale is 0 to 60 and it starts full. It is a display only, hence no handle
        // and no interaction.
        var gauge = UiFactory.Slider(panel.sceneObject, 0f, 60f, 60f, new Vector2(220f, 30f), name: "FuelGauge");
        gauge.rectTransform.Place(UiAnchor.Right, new Vector2(-16f, 0f));
        gauge.showHandle = false;
        gauge.interactable = false;
        gauge.fillColor = UiTheme.Success;
        gauge.trackThickness = 0.8f;
        p.fuelGauge = gauge;
        // The fuel manager recolours an image; the gauge shows that colour on its fill.
        var fill = UiFactory.Rect("FillColour", gauge.sceneObject, Vector2.Zero);
        p.fuelFill = fill.sceneObject.AddComponent<Image>();
        p.fuelFill.color = UiTheme.Success;
        // Disabled so that it isn't drawn: this image only carries a colour. The fuel manager
        // writes to it through colorImg, and GaugeColour links it to the gauge.
        p.fuelFill.enabled = false;
        var tint = gauge.sceneObject.AddComponent<GaugeColour>();
        tint.gauge = gauge;
        tint.colour = p.fuelFill;

        var low = UiFactory.Label(hud, "LOW FUEL", new Vector2(300f, 36f), UiTheme.BodySize, name: "LowFuel");
        // The fuel panel is 72 high, so 80 below its top leaves a gap of 8 under it.
        low.rectTransform.Place(UiAnchor.TopLeft, new Vector2(M, M + 80f));
        low.bold = true;
        low.color = UiTheme.Warning;
        p.lowFuelText = low.sceneObject;
        p.lowFuelText.SetActive(false);
        var blink = low.sceneObject.AddComponent<AnimationPlayer>();
        var clip = new AnimationClip("Blink", loop: true);
        // Alpha falls from 1 to 0.15 at 0.35 s and is back at 1 at 0.7 s. The first and last keys
        // match, so the loop repeats without a jump.
        clip.Track("", AnimatedProperty.Alpha).Key(0f, 1f).Key(0.35f, 0.15f).Key(0.7f, 1f);
        blink.clips.Add(clip);
        // Must equal the clip's name above. The player starts disabled, so the text does not blink
        // until something enables it.
        blink.defaultClip = "Blink";
        blink.enabled = false;
        p.lowFuelBlink = blink;
    }

    /// <summary>A plain jerrycan: body, handle and spout; the level's fuel manager reddens it when the tank runs low.</summary>
    static Image FuelCan(SceneObject panel)
    {
        var can = UiFactory.Rect("FuelIcon", panel, new Vector2(26f, 32f)).Place(UiAnchor.Left, new Vector2(18f, 3f));
        var body = can.sceneObject.AddComponent<Image>();
        body.sprite = Sprite.RoundedRect(5f);
        body.color = UiTheme.TextLight;
        body.raycastTarget = false;
        var cap = UiFactory.Rect("Spout", can.sceneObject, new Vector2(10f, 7f)).Place(UiAnchor.TopLeft, new Vector2(2f, -6f));
        var capImage = cap.sceneObject.AddComponent<Image>();
        capImage.sprite = Sprite.RoundedRect(2f);
        capImage.color = UiTheme.TextLight;
        capImage.raycastTarget = false;
        var tint = can.sceneObject.AddComponent<FuelIconTint>();
        // Body and spout are separate images, so both are listed for the tint; an image left out
        // would keep its light colour.
        tint.parts = new[] { body, capImage };
        // The body image sits on the same object as the FuelIconTint, which is how WireFuel finds
        // the tint again from fuelIcon.
        return body;
    }

    /// <summary>
    /// Lays out two icon and number pairs from the panel's left edge: ring 18 to 50, its number 58
    /// to 148, star 160 to 192, its number 200 to 290, inside a width of 300. Widening one item
    /// means moving those after it.
    /// </summary>
    static void BuildCounters(Parts p, SceneObject hud)
    {
        var panel = UiFactory.Panel(hud, "Counters", new Vector2(300f, 64f));
        panel.rectTransform.Place(UiAnchor.Top, new Vector2(0f, M));
        // A gold ring, as the rings in the sky (the coin is the currency).
        var ringRt = UiFactory.Rect("CheckpointIcon", panel.sceneObject, new Vector2(32f, 32f)).Place(UiAnchor.Left, new Vector2(18f, 0f));
        var ring = ringRt.sceneObject.AddComponent<Image>();
        ring.sprite = Sprite.Ring(0.3f);
        ring.color = UiTheme.Coin;
        ring.raycastTarget = false;
        p.checkpointsText = UiFactory.Label(panel.sceneObject, "0", new Vector2(90f, 40f), UiTheme.BodySize, HAlign.Left, "CheckpointsText");
        p.checkpointsText.rectTransform.Place(UiAnchor.Left, new Vector2(58f, 0f));
        p.checkpointsText.bold = true;
        var star = UiFactory.Icon(panel.sceneObject, UiIcon.Star, 32f, UiTheme.StarLit, "StarIcon");
        star.rectTransform.Place(UiAnchor.Left, new Vector2(160f, 0f));
        p.starsText = UiFactory.Label(panel.sceneObject, "0", new Vector2(90f, 40f), UiTheme.BodySize, HAlign.Left, "StarsText");
        p.starsText.rectTransform.Place(UiAnchor.Left, new Vector2(200f, 0f));
        p.starsText.bold = true;
    }

    static void BuildStick(Parts p, SceneObject hud)
    {
        var pad = UiFactory.Rect("Stick", hud, new Vector2(180f, 180f)).Place(UiAnchor.BottomLeft, new Vector2(M + 12f, -M - 12f));
        var bg = pad.sceneObject.AddComponent<Image>();
        bg.sprite = Sprite.circle;
        bg.color = UiTheme.PanelBacking;
        bg.outlineWidth = 2f;
        bg.outlineColor = UiTheme.PanelBorder;
        // With a knob 76 wide on a pad 180 wide, the knob's centre can move 52 units (90 - 38)
        // before its edge reaches the pad's rim.
        var knob = UiFactory.Rect("Knob", pad.sceneObject, new Vector2(76f, 76f));
        var k = knob.sceneObject.AddComponent<Image>();
        k.sprite = Sprite.circle;
        k.color = UiTheme.Handle.WithAlpha(0.9f);
        // The knob lets the pointer through, so a press on it reaches the pad behind.
        k.raycastTarget = false;
        p.stick = pad;
        p.stickKnob = knob;
    }

    static void BuildControlsHint(Parts p, SceneObject hud)
    {
        var panel = UiFactory.Panel(hud, "ControlsHint", new Vector2(560f, 150f));
        panel.rectTransform.Place(UiAnchor.Bottom, new Vector2(0f, -210f));
        var text = UiFactory.Label(panel.sceneObject,
            "Arrows / WASD: steer      R / F: throttle up / down\nShift: boost      Space (hold): brake      Esc: pause\nMouse: drag the throttle and the stick, click buttons",
            UiTheme.SmallSize, HAlign.Center);
        text.rectTransform.Stretch(16f, 12f, 16f, 12f);
        text.wrap = true;
        p.controlsHint = panel.sceneObject;
        p.controlsHint.SetActive(false);
    }

    /// <summary>
    /// Builds the dialog on its own canvas. The buttons stack with gaps of 16: Resume 104 to 168,
    /// Restart 184 to 240, Menu 256 to 312, in a panel 360 high.
    /// </summary>
    static void BuildPause(Parts p)
    {
        p.pauseCanvas = UiFactory.Canvas("PauseScreen", PauseSortOrder);
        var root = p.pauseCanvas.sceneObject;
        UiFactory.Backdrop(root, 0.55f);
        var panel = UiFactory.Panel(root, "Panel", new Vector2(420f, 360f));
        panel.color = UiTheme.PanelBacking.WithAlpha(0.96f);
        panel.sceneObject.AddComponent<PopOnEnable>();
        var title = UiFactory.Label(panel.sceneObject, "Paused", new Vector2(360f, 48f), UiTheme.TitleSize, name: "Title");
        title.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 28f));
        title.bold = true;
        p.resumeButton = UiFactory.Button(panel.sceneObject, "Resume", ButtonStyle.Primary, new Vector2(300f, 64f), UiIcon.Play, "ResumeButton");
        p.resumeButton.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 104f));
        p.restartButton = UiFactory.Button(panel.sceneObject, "Restart", ButtonStyle.Secondary, new Vector2(300f, 56f), UiIcon.Restart, "RestartButton");
        p.restartButton.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 184f));
        p.menuButton = UiFactory.Button(panel.sceneObject, "Menu", ButtonStyle.Neutral, new Vector2(300f, 56f), UiIcon.Home, "MenuButton");
        p.menuButton.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 256f));
        // The dialog is the canvas root, so one SetActive shows or hides backdrop and panel
        // together, and the panel's PopOnEnable is enabled along with them. It is hidden last,
        // once its contents exist.
        p.pauseDialog = root;
        root.SetActive(false);
    }

    /// <summary>Points an aircraft's controller at the HUD and binds the boost and brake buttons to it.</summary>
    public static void WireAircraft(Parts p, HeliController heli)
    {
        heli.Throttle = p.throttle;
        // The controller receives the buttons' scene objects, not the Button components, so it can
        // show one boost face and hide the other.
        heli.x1Btn = p.boostOffButton.sceneObject;
        heli.xxBtn = p.boostOnButton.sceneObject;
        heli.btnHold = p.brakeHeld;
        heli.brakeObj = p.brakeButton.sceneObject;
        heli.checkPointCleared = p.checkpointBanner;
        heli.speedText = p.speedText;
        heli.uiNeedle = p.needle;
        // Both faces call the same method, so the controller, not the button, decides whether
        // boost goes on or off.
        p.boostOffButton.onClick.AddPersistent(heli.boostButton);
        p.boostOnButton.onClick.AddPersistent(heli.boostButton);
        // Press and release are bound separately because the brake works while held; a click event
        // alone would not report the release.
        p.brakeButton.onPointerDown.AddPersistent(heli.pressed);
        p.brakeButton.onPointerUp.AddPersistent(heli.notpressed);
        p.speedDial.heli = heli;
    }

    /// <summary>Points the fuel manager at the gauge, its warning, blink and alarm.</summary>
    public static void WireFuel(Parts p, Game_Manager fuel, AudioSource? alarm)
    {
        fuel.fuelSlider_obj = p.fuelGauge.sceneObject;
        fuel.colorImg = p.fuelFill;
        fuel.fuelText = p.lowFuelText;
        fuel.fuelAnimation = p.lowFuelBlink;
        // The alarm may be null and is passed on as it is.
        fuel.fuelSound = alarm;
        var tint = p.fuelIcon.GetComponent<FuelIconTint>();
        // The icon's tint is given the LOW FUEL object, so can and warning depend on the same
        // state. An icon without the tint component is skipped.
        if (tint != null) tint.lowFuel = p.lowFuelText;
    }
}
