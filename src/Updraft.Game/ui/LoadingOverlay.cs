/*
 * Builds the loading overlay in code and hands its live pieces back in a Parts object. Build
 * stacks a full-screen sky, translucent horizon bands, a title and a panel with label and bar
 * under one root canvas, then wires label and bar into a SplashManager on that root. The root ends
 * up inactive, while a separate holder object keeps a reference to it. Menu_Manager finds that
 * holder by name and passes it the build index of the level to start.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Ui;

/// <summary>
/// Builds the themed loading overlay (its own root canvas, inactive until a level button reveals
/// it) and the "SliderMgr" object that holds the scene to load and reveals the overlay.
/// </summary>
public static class LoadingOverlay
{
    public const int SortOrder = 100;
    /// <summary>
    /// Menu_Manager.StartBuildIndex looks the object up by this name; if none is found it logs an
    /// error and starts no level.
    /// </summary>
    public const string HolderName = "SliderMgr";
    static readonly Color Sky = Color.FromBytes(96, 178, 230);
    static readonly Color Horizon = Color.FromBytes(186, 232, 244);

    public sealed class Parts
    {
        public SplashManager splash = null!;
        public sliderMgr holder = null!;
        public Slider bar = null!;
        public Text label = null!;
    }

    public static Parts Build()
    {
        var canvas = UiFactory.Canvas("LoadingOverlay", SortOrder);
        var root = canvas.sceneObject;

        var sky = UiFactory.Rect("Sky", root, Vector2.Zero);
        sky.Stretch();
        var skyImage = sky.sceneObject.AddComponent<Image>();
        skyImage.sprite = Sprite.rectangle;
        skyImage.color = Sky;
        // Bands towards the horizon, each a little lighter: the sky of world 1.
        const int bands = 20;
        // Every band reaches anchor 1, so they overlap and their faint tints add up: band 0 starts
        // at 0.35 with alpha 0.00375, band 10 at 0.675 with 0.04125.
        for (int i = 0; i < bands; i++)
        {
            // The cast prevents integer division, which would give 0 for all bands but the last.
            float t = (i + 1) / (float)bands;
            var band = UiFactory.Rect("Horizon" + i, root, Vector2.Zero);
            band.anchorMin = new Vector2(0f, 0.35f + 0.65f * i / bands);
            band.anchorMax = new Vector2(1f, 1f);
            band.sizeDelta = Vector2.Zero;
            var image = band.sceneObject.AddComponent<Image>();
            image.sprite = Sprite.rectangle;
            image.color = Horizon.WithAlpha(0.075f * t);
        }

        var title = UiFactory.Label(root, "Updraft", new Vector2(600f, 90f), UiTheme.BigSize * 1.3f, name: "Title");
        title.rectTransform.Place(UiAnchor.Center, new Vector2(0f, -90f));
        title.bold = true;
        title.shadow = true;

        var panel = UiFactory.Panel(root, "Panel", new Vector2(620f, 120f));
        panel.rectTransform.Place(UiAnchor.Bottom, new Vector2(0f, -UiTheme.Margin * 3f));
        var label = UiFactory.Label(panel.sceneObject, "Loading...", new Vector2(560f, 40f), UiTheme.BodySize, HAlign.Left, "LoadingText");
        label.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 14f));
        var bar = UiFactory.Slider(panel.sceneObject, 0f, 1f, 0f, new Vector2(560f, 30f), name: "LoadingBar");
        bar.rectTransform.Place(UiAnchor.Bottom, new Vector2(0f, -22f));
        bar.showHandle = false;
        bar.fillColor = UiTheme.Primary;

        var splash = root.AddComponent<SplashManager>();
        splash.loadingSlider = bar;
        splash.loadingText = label;
        splash.ifHaveLoadingText = true;
        root.SetActive(false);

        // Created outside the root, so deactivating the overlay leaves the holder active.
        var holder = new SceneObject(HolderName).AddComponent<sliderMgr>();
        // Takes the whole overlay root, unlike the splash's field of the same name, which takes
        // the bar.
        holder.loadingSlider = root;
        return new Parts { splash = splash, holder = holder, bar = bar, label = label };
    }
}
