/*
 * Lays out a bench for trying ads by hand. Build first has the ads rig made ready, gives the rig's
 * ad manager to a Demo component, and puts an AdsDemoPanel beside it that holds the same Demo. The
 * UI comes last, because its buttons are bound to methods of those two components and its lights
 * and texts are stored in their fields. Label, Row and Button do the placing, and Row hands its
 * object back so that Build can put buttons in it.
 */
using System.Numerics;
using Assets.Orvads;
using Updraft.Engine;
using Updraft.Services.Ads;

namespace Updraft.Game.Scenes;

/// <summary>A test scene for the ad layer: the run-long ads rig, a game manager and the ads test bench.</summary>
public sealed class AdsDemoSceneBuilder : SceneBuilder
{
    protected override void Build()
    {
        new SceneObject("Main Camera") { tag = "MainCamera" };
        // The bench has the network call back from its own threads, so the hand-over to the main thread is always in use here.
        var displayer = AdsRig.Ensure(AdsSettings.Default with
        {
            network = AdNetworkSettings.Default with { callbackThread = AdCallbackThread.Worker },
        });
        // Not the plain GameManager that holds the level list in the flight levels: the namespace
        // has to stay.
        new SceneObject("GameManager").AddComponent<_Velora.GameManager>();

        var bench = new SceneObject("Ad test bench");
        var demo = bench.AddComponent<Demo>();
        demo.AdManager = displayer.adManager;
        var panel = bench.AddComponent<AdsDemoPanel>();
        panel.demo = demo;

        var canvas = UiFactory.Canvas("Ad test bench UI");
        var controls = UiFactory.Panel(canvas.sceneObject, "Controls", new Vector2(540, 456));
        controls.rectTransform.Place(UiAnchor.TopLeft, new Vector2(24, 24));
        var box = controls.sceneObject;
        Label(box, "Ad test bench", UiTheme.TitleSize, 24, 18, 492, 46, bold: true);
        Label(box, "House ads from the offline network. Keys 1 to 5 and G work too.", UiTheme.SmallSize, 24, 64, 492, 26).color = UiTheme.TextMuted;

        demo.StatusInterstitial = Row(box, 0, "Interstitial", out var row);
        Button(row, "Show", UiTheme.Primary, 0).onClick.AddPersistent(demo.ShowInterstitial);
        demo.StatusRewarded = Row(box, 1, "Rewarded", out row);
        Button(row, "Show", UiTheme.Primary, 0).onClick.AddPersistent(demo.ShowRewarded);
        demo.StatusBanner = Row(box, 2, "Banner", out row);
        Button(row, "Hide", UiTheme.Secondary, 0).onClick.AddPersistent(panel.HideBanner);
        Button(row, "Show", UiTheme.Primary, 1).onClick.AddPersistent(demo.ShowBanner);
        panel.appOpenStatus = Row(box, 3, "App-open", out row);
        Button(row, "Show", UiTheme.Primary, 0).onClick.AddPersistent(panel.ShowAppOpen);
        // The lamp is switched off because the three pips below take its place at the row's left
        // end.
        Row(box, 4, "Game over", out row).sceneObject.SetActive(false);
        Button(row, "End game", UiTheme.Warning, 0, 150).onClick.AddPersistent(panel.EndGame);
        panel.gamePips = new Image[3];
        for (int i = 0; i < panel.gamePips.Length; i++)
        {
            var pip = UiFactory.Rect("Pip", row, new Vector2(9, 9)).sceneObject.AddComponent<Image>();
            pip.sprite = Sprite.circle;
            // Pips 9 wide in steps of 12 leave gaps of 3: offsets 8, 20 and 32, ending at 41,
            // short of the row's name at 50.
            pip.rectTransform.Place(UiAnchor.Left, new Vector2(8 + i * 12, 0));
            panel.gamePips[i] = pip;
        }

        panel.gameOverText = Label(box, "", UiTheme.SmallSize, 24, 384, 492, 24);
        panel.gameOverText.color = UiTheme.TextMuted;
        var star = UiFactory.Icon(box, UiIcon.Star, 26, UiTheme.StarLit);
        star.rectTransform.Place(UiAnchor.TopLeft, new Vector2(24, 414));
        panel.rewardsText = Label(box, "", UiTheme.BodySize - 2, 58, 412, 400, 30, bold: true);
    }

    static Text Label(SceneObject parent, string text, float size, float x, float y, float w, float h, bool bold = false)
    {
        var t = UiFactory.Label(parent, text, size, HAlign.Left);
        t.rectTransform.Anchor(UiAnchor.TopLeft, new Vector2(x, y), new Vector2(w, h));
        t.bold = bold;
        return t;
    }

    /// <summary>One row: a status light, a name, and room for buttons on the right.</summary>
    static Image Row(SceneObject parent, int index, string name, out SceneObject row)
    {
        var back = UiFactory.Rect(name, parent, new Vector2(492, 48)).sceneObject.AddComponent<Image>();
        back.sprite = Sprite.RoundedRect(12);
        back.color = UiTheme.PanelInset;
        // Rows are 48 high and 56 apart: row 0 starts at 104, row 4 at 104 + 4 * 56 = 328 and ends
        // at 376. The game-over text follows at 384, so a sixth row means moving what is below.
        back.rectTransform.Place(UiAnchor.TopLeft, new Vector2(24, 104 + index * 56));
        row = back.sceneObject;
        var lamp = UiFactory.Rect("Status", row, new Vector2(14, 14)).sceneObject.AddComponent<Image>();
        lamp.sprite = Sprite.circle;
        lamp.color = UiTheme.TextMuted;
        lamp.rectTransform.Place(UiAnchor.Left, new Vector2(17, 0));
        Label(row, name, UiTheme.BodySize, 50, 0, 220, 48, bold: true);
        return lamp;
    }

    /// <summary>A button at the row's right end; <paramref name="slot"/> 1 sits left of slot 0.</summary>
    static Button Button(SceneObject row, string text, Color color, int slot, float width = 104)
    {
        var b = UiFactory.Button(row, text, ButtonStyle.Primary, new Vector2(width, 40));
        // The cast needs the button's target graphic to be an Image; another kind throws here. The
        // shadow is derived from the same colour, so callers choose just one.
        var bg = (Image)b.targetGraphic!;
        bg.color = color;
        bg.shadowColor = color.Shade(-0.55f);
        var label = b.sceneObject.GetComponentInChildren<Text>()!;
        label.fontSize = 20;
        label.color = UiTheme.TextDark;
        label.shadow = false;
        // Slots step by this button's own width plus 12: slot 0 is at -4, slot 1 at -4 - 116 =
        // -120. Buttons sharing a row need equal widths for the gap to stay 12.
        b.rectTransform.Place(UiAnchor.Right, new Vector2(-4 - slot * (width + 12), 0));
        return b;
    }
}
