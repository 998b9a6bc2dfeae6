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
        var haze = UiFactory.Rect("Horizon", root, new Vector2(0f, 260f));
        haze.anchorMin = new Vector2(0f, 1f);
        haze.anchorMax = new Vector2(1f, 1f);
        haze.pivot = new Vector2(0.5f, 1f);
        haze.anchoredPosition = Vector2.Zero;
        var hazeImage = haze.sceneObject.AddComponent<Image>();
        hazeImage.sprite = Sprite.rectangle;
        hazeImage.color = Horizon.WithAlpha(0.7f);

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
        bar.interactable = false;
        bar.fillColor = UiTheme.Primary;

        var splash = root.AddComponent<SplashManager>();
        splash.loadingSlider = bar;
        splash.loadingText = label;
        splash.ifHaveLoadingText = true;
        root.SetActive(false);

        var holder = new SceneObject(HolderName).AddComponent<sliderMgr>();
        holder.loadingSlider = root;
        return new Parts { splash = splash, holder = holder, bar = bar, label = label };
    }
}
