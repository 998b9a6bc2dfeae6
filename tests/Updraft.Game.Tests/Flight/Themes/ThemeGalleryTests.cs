/*
 * Steps the theme gallery through a TestHost: one test shows each world in turn and focuses its
 * distinct piece names by index, the other loads the gallery as a scene and leaves it with a key
 * press.
 */
using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Tests.Flight;

public sealed class ThemeGalleryTests : IDisposable
{
    readonly TestHost m_Host = new();

    public void Dispose()
    {
        m_Host.Dispose();
        // The render settings are static, so a world's fog would otherwise carry over into the
        // next test.
        RenderSettings.Reset();
    }

    [Fact]
    public void The_gallery_shows_every_world_and_looks_at_each_of_its_kinds()
    {
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var view = new SceneObject("Gallery").AddComponent<ThemeGalleryView>();
        view.view = cam;
        m_Host.Step();
        for (int w = 1; w <= WorldTheme.Count; w++)
        {
            view.Show(w);
            m_Host.Step();
            // One diorama and one sun at a time: the last world's are gone.
            Assert.Single(SceneObject.FindComponents<Light>());
            Assert.Equal(WorldTheme.For(w).fogColour, RenderSettings.fogColor);
            // Distinct names in order of first appearance; the view's indices must follow this
            // same order.
            var kinds = ThemeDioramas.Pieces(w).Select(p => p.kind.name).Distinct().ToList();
            for (int i = 0; i < kinds.Count; i++)
            {
                view.Focus(i);
                m_Host.Step();
                Assert.Equal(kinds[i], view.focusedKind);
            }
            // One past the last index clears the focus instead of wrapping or keeping the last
            // kind.
            view.Focus(kinds.Count);
            Assert.Null(view.focusedKind);
        }
    }

    [Fact]
    public void Escape_leaves_the_gallery_for_the_main_menu()
    {
        Engine.Scenes.Add("MainMenu", () => { });
        Engine.Scenes.Add("ThemeGallery", () => new Updraft.Game.Scenes.ThemeGallerySceneBuilder());
        Engine.Scenes.Load("ThemeGallery");
        m_Host.Step(2);
        Assert.Equal("ThemeGallery", Engine.Scenes.activeSceneName);
        // Down only on the frame numbered 4 and up on the rest, which makes a single press.
        m_Host.beforeFrame += f => Input.SetKey(KeyCode.Escape, f == 4);
        m_Host.Step(4);
        Assert.Equal("MainMenu", Engine.Scenes.activeSceneName);
    }
}
