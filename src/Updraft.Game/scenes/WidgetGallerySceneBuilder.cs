/*
 * Lays out a fixed showcase of interface widgets over a full-window backdrop. Build makes the
 * canvas, a 1280 by 720 frame, a title row and three panels, then hands each panel to the method
 * that fills it. Positions inside a panel are hand-set offsets from its top-left corner, with y
 * growing downwards, so moving or resizing one widget means checking its neighbours. The widgets
 * touch no game data; the only handler added here updates the volume label.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Scenes;

/// <summary>Every widget of the game's interface on one screen, in every look, for screenshots and review.</summary>
public sealed class WidgetGallerySceneBuilder : SceneBuilder
{
    protected override void Build()
    {
        new SceneObject("Main Camera") { tag = "MainCamera" };
        var canvas = UiFactory.Canvas("Gallery");
        var root = canvas.sceneObject;

        // Hangs on the canvas itself, not on the frame made below, so it fills the window at any
        // shape. It is created first to lie behind the rest and ignores the pointer.
        var sky = UiFactory.Rect("Backdrop", root, Vector2.Zero).Stretch().sceneObject.AddComponent<Image>();
        sky.color = Color.FromBytes(44, 92, 150);
        sky.gradientBottom = Color.FromBytes(16, 26, 44);
        sky.raycastTarget = false;

        // Everything else sits in a reference-sized frame kept in the middle of any window.
        root = UiFactory.Rect("Frame", root, new Vector2(1280, 720)).sceneObject;

        var title = UiFactory.Label(root, "Widget Gallery", new Vector2(600, 48), UiTheme.TitleSize, HAlign.Left);
        title.bold = true;
        title.shadow = true;
        title.rectTransform.Place(UiAnchor.TopLeft, new Vector2(UiTheme.Margin, 18));

        // Three 56-wide buttons and two gaps of 12 take 192 of the 220 units; right alignment
        // leaves the spare 28 on the left, so the last button meets the margin.
        var tools = UiFactory.Group(root, LayoutDirection.Horizontal, new Vector2(220, 56), spacing: 12);
        tools.childAlignment = HAlign.Right;
        tools.rectTransform().Place(UiAnchor.TopRight, new Vector2(-UiTheme.Margin, 14));
        UiFactory.IconButton(tools.sceneObject, UiIcon.Sound, ButtonStyle.Secondary, 56);
        UiFactory.IconButton(tools.sceneObject, UiIcon.Settings, ButtonStyle.Neutral, 56);
        UiFactory.IconButton(tools.sceneObject, UiIcon.Pause, ButtonStyle.Primary, 56);

        // Columns start 24 from the left with gaps of 24: 24 + 400 + 24 = 448, 448 + 400 + 24 =
        // 872, and the narrower last one ends at 872 + 384 = 1256, again 24 short of the frame's
        // edge.
        BuildButtons(Column(root, "Buttons", 24));
        BuildControls(Column(root, "Controls", 448));
        BuildIcons(Column(root, "Icons and fills", 872, 384));
    }

    /// <summary>
    /// Returns the panel's own object, so whatever the caller adds is placed relative to the panel
    /// and moves with it. The heading is 40 narrower than the panel, which leaves 20 on each side.
    /// </summary>
    static SceneObject Column(SceneObject root, string heading, float x, float width = 400)
    {
        var panel = UiFactory.Panel(root, heading, new Vector2(width, 612));
        panel.rectTransform.Place(UiAnchor.TopLeft, new Vector2(x, 84));
        var h = Text(panel.sceneObject, heading, 20, 16, width - 40, UiTheme.BodySize);
        h.bold = true;
        return panel.sceneObject;
    }

    /// <summary>
    /// The box is one line high, 1.5 times the font size, so text that should wrap needs its size
    /// set again afterwards.
    /// </summary>
    static Text Text(SceneObject parent, string text, float x, float y, float w, float size = UiTheme.SmallSize, HAlign align = HAlign.Left)
    {
        var t = UiFactory.Label(parent, text, new Vector2(w, size * 1.5f), size, align);
        t.rectTransform.Place(UiAnchor.TopLeft, new Vector2(x, y));
        return t;
    }

    /// <summary>
    /// Hands back the component it was given, so creation and placing fit in one expression. The
    /// cast throws for a component whose transform is not a RectTransform.
    /// </summary>
    static T At<T>(T c, float x, float y) where T : Component
    {
        ((RectTransform)c.transform).Place(UiAnchor.TopLeft, new Vector2(x, y));
        return c;
    }

    /// <summary>Places a bar by its track (the factory hands back the fill inside it).</summary>
    static void Bar(Image fill, float x, float y) => ((RectTransform)fill.transform.parent!).Place(UiAnchor.TopLeft, new Vector2(x, y));

    static void BuildButtons(SceneObject p)
    {
        var size = new Vector2(172, 58);
        At(UiFactory.Button(p, "Play", ButtonStyle.Primary, size, UiIcon.Play), 20, 60);
        At(UiFactory.Button(p, "Hangar", ButtonStyle.Secondary, size), 208, 60);
        At(UiFactory.Button(p, "Claim", ButtonStyle.Success, size, UiIcon.Coin), 20, 132);
        At(UiFactory.Button(p, "Quit", ButtonStyle.Warning, size), 208, 132);

        Text(p, "States", 20, 208, 300).color = UiTheme.TextMuted;
        // Runs parallel to the names below: entry i of both describes one button, so add or remove
        // entries in pairs.
        var states = new[] { SelectionState.Normal, SelectionState.Highlighted, SelectionState.Pressed, SelectionState.Disabled };
        var names = new[] { "Normal", "Hover", "Pressed", "Off" };
        for (int i = 0; i < states.Length; i++)
        {
            var b = At(UiFactory.Button(p, names[i], ButtonStyle.Primary, new Vector2(82, 46)), 20 + i * 90, 238);
            b.GetComponentInChildren<Text>()!.fontSize = UiTheme.SmallSize;
            // Gives each sample its own state to show, so all four looks can be seen at once
            // without a pointer.
            b.previewState = states[i];
        }

        Text(p, "Icon buttons", 20, 306, 300).color = UiTheme.TextMuted;
        var icons = new[] { UiIcon.Pause, UiIcon.Play, UiIcon.Restart, UiIcon.Home, UiIcon.Next };
        // Paired with the icons by index; a shorter list here would throw in the loop.
        var styles = new[] { ButtonStyle.Primary, ButtonStyle.Success, ButtonStyle.Secondary, ButtonStyle.Neutral, ButtonStyle.Primary };
        for (int i = 0; i < icons.Length; i++) At(UiFactory.IconButton(p, icons[i], styles[i], 60), 20 + i * 72, 336);

        Text(p, "Scroll view", 20, 412, 300).color = UiTheme.TextMuted;
        At(UiFactory.ScrollView(p, new Vector2(360, 164), out var content), 20, 442);
        // Eight rows of 44 need at least 352 units against a view 164 high, so there is something
        // to scroll. Rows go under content, not the view itself; 1 to 3 are open and 4 to 8
        // locked.
        for (int i = 1; i <= 8; i++)
        {
            bool locked = i > 3;
            var row = UiFactory.Button(content.sceneObject, $"Level 1.{i}", locked ? ButtonStyle.Neutral : ButtonStyle.Secondary, new Vector2(0, 44), locked ? UiIcon.Lock : UiIcon.Star);
            row.GetComponentInChildren<Text>()!.fontSize = UiTheme.SmallSize + 2;
            row.interactable = !locked;
        }
    }

    static void BuildControls(SceneObject p)
    {
        Text(p, "Music volume", 20, 58, 240, UiTheme.SmallSize + 2);
        // Starts with text that must agree with the slider's initial 70, because the listener is
        // attached only after the slider exists and rewrites the label on later changes.
        var value = Text(p, "70%", 300, 58, 80, UiTheme.SmallSize + 2, HAlign.Right);
        var slider = At(UiFactory.Slider(p, 0f, 100f, 70f, new Vector2(360, 34)), 20, 92);
        slider.wholeNumbers = true;
        slider.onValueChanged.AddListener(v => value.text = $"{v:0}%");

        At(UiFactory.Toggle(p, "Sound effects", true, new Vector2(360, 44)), 20, 144);
        At(UiFactory.Toggle(p, "Vibration", false, new Vector2(360, 44)), 20, 196);
        At(UiFactory.Toggle(p, "Show hints", true, new Vector2(360, 44), ToggleStyle.Checkbox), 20, 248);

        Text(p, "Quality", 20, 312, 120, UiTheme.SmallSize + 2);
        At(UiFactory.Dropdown(p, new[] { "Low", "Medium", "High" }, 2, new Vector2(220, 48)), 160, 304);

        At(UiFactory.Icon(p, UiIcon.Fuel, 36, UiTheme.Warning), 20, 372);
        // Centred on its icon: 372 + 36 / 2 and 377 + 26 / 2 both give 390. The next pair follows
        // the same sum 48 lower.
        Bar(UiFactory.Bar(p, new Vector2(304, 26), UiTheme.Warning, 0.3f), 76, 377);
        At(UiFactory.Icon(p, UiIcon.Star, 36, UiTheme.StarLit), 20, 420);
        Bar(UiFactory.Bar(p, new Vector2(304, 26), UiTheme.Success, 0.72f), 76, 425);

        // A canvas group fades a whole panel and switches its widgets off together.
        var faded = At(UiFactory.Panel(p, "Faded group", new Vector2(360, 112)), 20, 478);
        faded.color = UiTheme.PanelInset;
        faded.dropShadow = 0f;
        var group = faded.sceneObject.AddComponent<CanvasGroup>();
        // The caption below states this figure as fixed text, so change both together.
        group.alpha = 0.45f;
        group.interactable = false;
        Text(faded.sceneObject, "Canvas group at 45%", 16, 10, 320);
        At(UiFactory.Button(faded.sceneObject, "Unavailable", ButtonStyle.Secondary, new Vector2(200, 48)), 16, 48);
    }

    static void BuildIcons(SceneObject p)
    {
        // Reads the enum itself, so a new icon appears here without further edits. Three rows, 21
        // icons, end at 56 + 150 = 206; a fourth would run into the Rating label at 212.
        var all = Enum.GetValues<UiIcon>();
        const int perRow = 7;
        const float cell = 50f;
        for (int i = 0; i < all.Length; i++)
        {
            var color = all[i] switch
            {
                UiIcon.Coin => UiTheme.Coin,
                UiIcon.Star => UiTheme.StarLit,
                UiIcon.Gem => UiTheme.Gem,
                UiIcon.Fuel => UiTheme.Warning,
                _ => UiTheme.TextLight,
            };
            // The extra 7 centres a 36-unit icon in its 50-unit cell. Icon 9 falls in column 2,
            // row 1, at x = 20 + 100 + 7 = 127 and y = 56 + 50 + 7 = 113.
            At(UiFactory.Icon(p, all[i], 36, color), 20 + (i % perRow) * cell + 7, 56 + (i / perRow) * cell + 7);
        }

        Text(p, "Rating", 20, 212, 200).color = UiTheme.TextMuted;
        for (int i = 0; i < 3; i++)
        {
            var star = UiFactory.Icon(p, UiIcon.Star, i == 1 ? 80 : 64, i < 2 ? UiTheme.StarLit : UiTheme.StarDim);
            star.rectTransform.Place(UiAnchor.TopLeft + new Vector2(0, 0), Vector2.Zero);
            // With the pivot in the middle, the position set next is the star's centre, so the
            // larger middle star grows evenly. Centres lie at x 120, 192 and 264, the middle one 6
            // higher.
            star.rectTransform.pivot = UiAnchor.Center;
            star.rectTransform.anchoredPosition = new Vector2(120 + i * 72, 274 - (i == 1 ? 6 : 0));
        }

        Text(p, "Fills: radial, ring, vertical", 20, 316, 340).color = UiTheme.TextMuted;
        var dialBack = At(UiFactory.Rect("Dial", p, new Vector2(84)).sceneObject.AddComponent<Image>(), 20, 346);
        dialBack.sprite = Sprite.circle;
        dialBack.color = UiTheme.Track;
        // A child stretched over the track, so it matches the track's size and the unfilled part
        // shows the track beneath. At 0.65 it covers 234 degrees, starting from the top.
        var dial = UiFactory.Rect("Fill", dialBack.sceneObject, Vector2.Zero).Stretch().sceneObject.AddComponent<Image>();
        dial.sprite = Sprite.circle;
        dial.color = UiTheme.Secondary;
        dial.fillMethod = FillMethod.Radial;
        dial.fillOrigin = FillOrigin.Top;
        dial.fillAmount = 0.65f;

        var ringBack = At(UiFactory.Rect("Ring", p, new Vector2(84)).sceneObject.AddComponent<Image>(), 124, 346);
        ringBack.sprite = Sprite.Ring(0.22f);
        ringBack.color = UiTheme.Track;
        var ring = UiFactory.Rect("Fill", ringBack.sceneObject, Vector2.Zero).Stretch().sceneObject.AddComponent<Image>();
        // Uses the same ring thickness as the track; differing values would leave the fill's edge
        // out of line with it.
        ring.sprite = Sprite.Ring(0.22f);
        ring.color = UiTheme.Primary;
        ring.fillMethod = FillMethod.Radial;
        // The "40%" label is fixed text and does not follow this value.
        ring.fillAmount = 0.4f;
        var pct = UiFactory.Label(ringBack.sceneObject, "40%", UiTheme.SmallSize);
        pct.bold = true;

        Bar(UiFactory.Bar(p, new Vector2(30, 84), UiTheme.Success, 0.55f, vertical: true), 228, 346);
        var throttle = At(UiFactory.Slider(p, 0f, 1f, 0.6f, new Vector2(34, 84), vertical: true), 280, 346);
        throttle.fillColor = UiTheme.Primary;

        Text(p, "Counters", 20, 452, 200).color = UiTheme.TextMuted;
        Counter(p, UiIcon.Coin, UiTheme.Coin, "1,250", 20, 482);
        Counter(p, UiIcon.Gem, UiTheme.Gem, "36", 196, 482);
        var note = Text(p, "Hover, press and drag any widget; arrow keys move the selection.", 20, 548, 344, UiTheme.SmallSize - 2);
        note.wrap = true;
        note.color = UiTheme.TextMuted;
        // Replaces the one-line box made by Text with one 48 high, which gives the wrapped note
        // room for a second line.
        note.rectTransform.sizeDelta = new Vector2(344, 48);
    }

    /// <summary>
    /// The corner radius of 24 is half the height of 48, which makes the ends full half circles.
    /// The amount starts at 54, clear of the icon that ends at 8 + 36 = 44.
    /// </summary>
    static void Counter(SceneObject p, UiIcon icon, Color color, string amount, float x, float y)
    {
        var pill = At(UiFactory.Rect($"Counter {icon}", p, new Vector2(164, 48)).sceneObject.AddComponent<Image>(), x, y);
        pill.sprite = Sprite.RoundedRect(24);
        pill.color = Color.FromBytes(0, 0, 0, 90);
        var glyph = UiFactory.Icon(pill.sceneObject, icon, 36, color);
        glyph.rectTransform.Place(UiAnchor.Left, new Vector2(8, 0));
        var t = UiFactory.Label(pill.sceneObject, amount, UiTheme.BodySize, HAlign.Left);
        t.bold = true;
        t.rectTransform.Stretch(left: 54);
    }
}

static class GalleryExtensions
{
    /// <summary>
    /// Lets a layout group be placed like the other widgets; the cast throws if the group sits on a
    /// plain transform.
    /// </summary>
    public static RectTransform rectTransform(this LayoutGroup g) => (RectTransform)g.transform;
}
