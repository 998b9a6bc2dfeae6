/*
 * Sets up a camera and a caption panel, then hands the camera and the empty title label to a
 * ThemeGalleryView, to which it leaves the worlds themselves.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Scenes;

/// <summary>Every world's look and scenery kinds, one world at a time under its own sky and fog, for review and screenshots.</summary>
public sealed class ThemeGallerySceneBuilder : SceneBuilder
{
    protected override void Build()
    {
        var main = new SceneObject("Main Camera") { tag = "MainCamera" };
        var cam = main.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 1600f;
        main.AddComponent<AudioListener>();

        var canvas = UiFactory.Canvas("Theme Gallery");
        var panel = UiFactory.Panel(canvas.sceneObject, "Caption", new Vector2(680f, 92f));
        panel.rectTransform.Place(UiAnchor.TopLeft, new Vector2(UiTheme.Margin, UiTheme.Margin));
        var title = UiFactory.Label(panel.sceneObject, "", new Vector2(640f, 40f), UiTheme.TitleSize, HAlign.Left);
        title.bold = true;
        title.rectTransform.Place(UiAnchor.TopLeft, new Vector2(20f, 10f));
        // This line only describes the controls and binds none of them, so it has to be edited by
        // hand when the keys change.
        var hint = UiFactory.Label(panel.sceneObject, "1-6, Left/Right: world    Tab: next kind    drag, A/D: turn    wheel: zoom    Esc: menu", new Vector2(640f, 28f), UiTheme.SmallSize, HAlign.Left);
        hint.rectTransform.Place(UiAnchor.TopLeft, new Vector2(20f, 54f));

        // Created last because it needs the camera and the title. The hint is not passed on, so
        // its text stays fixed.
        var view = new SceneObject("Gallery").AddComponent<ThemeGalleryView>();
        view.view = cam;
        view.title = title;
    }
}
