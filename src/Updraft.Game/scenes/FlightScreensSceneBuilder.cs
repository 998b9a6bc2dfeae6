using Updraft.Engine;
using Updraft.Game.Flight;
using Updraft.Game.Ui;

namespace Updraft.Game.Scenes;

/// <summary>A look at every flight screen in turn (HUD, pause, second chance, victory, defeat, loading).</summary>
public sealed class FlightScreensSceneBuilder : SceneBuilder
{
    protected override void Build()
    {
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.backgroundColor = Color.FromBytes(120, 196, 236);
        cam.clearFlags = CameraClearFlags.SolidColor;

        var hud = FlightHud.Build();
        var second = FlightScreens.BuildSecondChanceScreen();
        var end = FlightScreens.BuildEndGameScreen(null);
        var loading = LoadingOverlay.Build();
        // Shown for a look only: the overlay must not start a load here.
        loading.splash.enabled = false;
        loading.bar.value = 0.62f;
        loading.label.text = "Loading..";

        var gallery = new SceneObject("Gallery").AddComponent<ScreenGallery>();
        gallery.hud = hud;
        gallery.secondChance = second;
        gallery.end = end;
        gallery.loading = loading.splash.sceneObject;
    }
}
