using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// Asked once, on the very first flight: which way Up on the stick should go. "Up climbs" stores
/// the pitch inversion, "Up dives, like a pilot" clears it (the settings page changes it later).
/// A small modal over the HUD: the throttle stays shut under it (the pause menu still opens over
/// it); mouse, keys (left/right or 1/2, then Enter or Space) and the gamepad (d-pad, A) answer it.
/// Lives on the HUD; shown at the start of the very first flight or not at all.
/// </summary>
public sealed class FirstFlightQuestion : Behaviour
{
    /// <summary>Set once the question was answered (on any flight).</summary>
    public const string AskedKey = "FirstFlightAsked";
    public const string ClimbsText = "Up climbs";
    public const string DivesText = "Up dives, like a pilot";

    public SceneObject? panel;
    public Button? climbs, dives;
    /// <summary>Held shut while the question is open: the aircraft waits on the ground.</summary>
    public Slider? throttle;
    /// <summary>0: "Up climbs" has the keyboard's focus, 1: "Up dives".</summary>
    public int focus;

    public bool isOpen => panel != null && panel.activeSelf;

    /// <summary>Not asked in this run (a run started straight in a scene, or a test).</summary>
    public static bool skipThisRun;

    public static bool WasAsked => skipThisRun || PreferenceStore.GetInt(AskedKey, 0) == 1;

    protected override void OnStart()
    {
        if (WasAsked) { panel?.SetActive(false); return; }
        panel?.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (!isOpen) return;
        if (throttle != null) throttle.value = throttle.minValue;
        // Under the pause menu the question waits too.
        if (Game_Manager.isPause) return;
        if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.A) || Input.GetKeyDown(KeyCode.GamepadDpadLeft)) focus = 0;
        if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.D) || Input.GetKeyDown(KeyCode.GamepadDpadRight)) focus = 1;
        if (Input.GetKeyDown(KeyCode.Alpha1)) { Answer(true); return; }
        if (Input.GetKeyDown(KeyCode.Alpha2)) { Answer(false); return; }
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.GamepadSouth)) { Answer(focus == 0); return; }
        if (climbs != null) climbs.previewState = focus == 0 ? SelectionState.Highlighted : null;
        if (dives != null) dives.previewState = focus == 1 ? SelectionState.Highlighted : null;
    }

    public void UpClimbs() => Answer(true);
    public void UpDives() => Answer(false);

    void Answer(bool upClimbs)
    {
        if (!isOpen) return;
        PreferenceStore.SetInt(DesktopFlightControls.InvertPitchKey, upClimbs ? 1 : 0);
        PreferenceStore.SetInt(AskedKey, 1);
        PreferenceStore.Save();
        panel!.SetActive(false);
        SceneObject.FindComponent<DesktopFlightControls>()?.ApplyBindings();
        PlaySound.instance?.PlayButtonSound();
    }

    /// <summary>The modal on its own canvas over the HUD; it shows itself only on the very first flight.</summary>
    public static FirstFlightQuestion Build(FlightHud.Parts hud)
    {
        var canvas = UiFactory.Canvas("FirstFlightQuestion", FlightHud.SortOrder + 5);
        var modal = UiFactory.Rect("Modal", canvas.sceneObject, Vector2.Zero);
        modal.Stretch();
        var root = modal.sceneObject;
        UiFactory.Backdrop(root, 0.45f);

        var box = UiFactory.Panel(root, "Panel", new Vector2(640f, 250f));
        box.color = UiTheme.PanelBacking.WithAlpha(0.96f);
        box.sceneObject.AddComponent<PopOnEnable>();
        var title = UiFactory.Label(box.sceneObject, "Which way should Up go?", new Vector2(600f, 48f), UiTheme.TitleSize, name: "Title");
        title.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 24f));
        title.bold = true;
        var line = UiFactory.Label(box.sceneObject, "Up on the keys or the stick: you can change it later in the settings.", new Vector2(600f, 30f), UiTheme.SmallSize, name: "Hint");
        line.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 76f));
        line.color = UiTheme.TextMuted;

        var q = canvas.sceneObject.AddComponent<FirstFlightQuestion>();
        q.panel = root;
        q.throttle = hud.throttle;
        q.climbs = UiFactory.Button(box.sceneObject, ClimbsText, ButtonStyle.Primary, new Vector2(270f, 72f), null, "UpClimbs");
        q.climbs.rectTransform.Place(UiAnchor.Bottom, new Vector2(-145f, -32f));
        q.climbs.onClick.AddPersistent(q.UpClimbs);
        q.dives = UiFactory.Button(box.sceneObject, DivesText, ButtonStyle.Secondary, new Vector2(270f, 72f), null, "UpDives");
        q.dives.rectTransform.Place(UiAnchor.Bottom, new Vector2(145f, -32f));
        q.dives.onClick.AddPersistent(q.UpDives);
        root.SetActive(false);
        return q;
    }
}
