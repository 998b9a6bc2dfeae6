/*
 * Checks the two loading displays, the overlay behind sliderMgr and the LoadingMenu page, and the
 * scene changes made by SceneLoader. Tests register small scenes under names, load the first and
 * keep references to the objects its builder creates. SlowBuilder spreads a target scene over many
 * frames, so that a load can be watched halfway. Scene changes take effect only as the host steps,
 * so every switch is followed by steps before the active scene is read.
 */
using Updraft.Engine;
using Updraft.Game.Flight;
using Updraft.Game.Ui;

namespace Updraft.Game.Tests.Ui;

public sealed class LoadingTests : IDisposable
{
    readonly TestHost m_Host = new();

    /// <summary>
    /// The level index is static and enableSlider changes it, so it is set to 1 before and after
    /// each test to keep one test's choice out of the next.
    /// </summary>
    public LoadingTests() => sliderMgr.levelIndex = 1;

    public void Dispose()
    {
        m_Host.Dispose();
        sliderMgr.levelIndex = 1;
    }

    /// <summary>A scene whose build takes <paramref name="steps"/> frames.</summary>
    sealed class SlowBuilder : SceneBuilder
    {
        readonly int m_Steps;
        public SlowBuilder(int steps) => m_Steps = steps;
        protected override void Build() { }
        public override IEnumerable<float> BuildSteps()
        {
            // The fractions start at 0 and stop short of 1: three steps give 0, 0.33 and 0.67. The
            // marker object is made only after the last of them, so finding it means that the
            // build ran to its end.
            for (int i = 0; i < m_Steps; i++) yield return i / (float)m_Steps;
            new SceneObject("Arrived");
        }
    }

    (SplashManager splash, Slider bar, Text label, sliderMgr holder) BuildMenu(string authoredLabel, bool animate, int loadSteps)
    {
        SplashManager splash = null!;
        Slider bar = null!;
        Text label = null!;
        sliderMgr holder = null!;
        // The locals are filled when this builder runs, during the LoadScene call below, so they
        // are null until then. Registration order matters as well: "menu" takes build index 0 and
        // "level" index 1, the number the tests pass to enableSlider.
        Engine.Scenes.Add("menu", () =>
        {
            var overlay = new SceneObject("Loading");
            bar = new SceneObject("Bar", overlay).AddComponent<Slider>();
            label = new SceneObject("Label", overlay).AddComponent<Text>();
            label.text = authoredLabel;
            splash = overlay.AddComponent<SplashManager>();
            splash.loadingSlider = bar;
            splash.loadingText = label;
            splash.ifHaveLoadingText = animate;
            // The overlay starts switched off and waits for enableSlider. The holder sits on an
            // object of its own, which stays active and can be called meanwhile.
            overlay.SetActive(false);
            holder = new SceneObject("SliderMgr").AddComponent<sliderMgr>();
            holder.loadingSlider = overlay;
        });
        Engine.Scenes.Add("level", () => new SlowBuilder(loadSteps));
        m_Host.LoadScene("menu");
        m_Host.Step();
        return (splash, bar, label, holder);
    }

    [Fact]
    public void Overlay_loads_the_chosen_scene_in_the_background_survives_the_switch_and_then_goes()
    {
        var (splash, bar, label, holder) = BuildMenu("Loading...", animate: true, loadSteps: 60);

        holder.enableSlider(1);
        Assert.Equal(1, sliderMgr.levelIndex);
        m_Host.Step();
        Assert.Equal("Loading.", label.text);
        m_Host.StepSeconds(0.35f);
        Assert.Equal("Loading..", label.text);
        // The bar must be strictly between empty and full here, which shows that the load is still
        // running while the label moves.
        Assert.InRange(bar.value, 0.2f, 0.99f);

        Assert.True(m_Host.StepUntil(() => Engine.Scenes.activeSceneName == "level", 200));
        Assert.NotNull(SceneObject.Find("Arrived"));
        Assert.True(splash.exists, "the overlay stays until the new scene is active");
        // The overlay outlives the menu scene it was built in, then has two steps to remove itself
        // once the new scene is active.
        m_Host.Step(2);
        Assert.False(splash.exists);
    }

    /// <summary>
    /// The label is animated only if the switch is on and the authored text is exactly
    /// "Loading...". Other wording, or the switch being off, leaves the text as written.
    /// </summary>
    [Theory]
    [InlineData("Loading...", true, "Loading.")]
    [InlineData("Loading", true, "Loading")]
    [InlineData("Loading...", false, "Loading...")]
    public void Label_steps_through_the_three_forms_only_when_asked(string authored, bool animate, string afterFirstStep)
    {
        var (_, _, label, holder) = BuildMenu(authored, animate, loadSteps: 60);
        holder.enableSlider(1);
        m_Host.Step();
        Assert.Equal(afterFirstStep, label.text);
        m_Host.StepSeconds(0.65f);
        // In the animated row the third form equals the authored text, so the first step's result
        // is what tells that row from the two whose label must never change.
        if (afterFirstStep != "Loading.") Assert.Equal(authored, label.text);
        else Assert.Equal("Loading...", label.text);
    }

    [Fact]
    public void An_overlay_asked_for_a_scene_that_is_not_built_removes_itself()
    {
        var (splash, _, _, holder) = BuildMenu("Loading...", animate: true, loadSteps: 3);
        // With this set, an exception during the steps fails the test, so a missing scene has to
        // end in a logged error and a removed overlay. Only indices 0 and 1 exist, which puts 7
        // out of range.
        m_Host.failOnException = true;
        holder.enableSlider(7);
        m_Host.Step(3);
        Assert.False(splash.exists);
        Assert.Equal("menu", Engine.Scenes.activeSceneName);
        Assert.True(m_Host.log.Contains("There is no scene with build index 7; staying in \"menu\".", LogLevel.Error));
    }

    /// <summary>
    /// The fraction is multiplied by 100 and written with only the decimals it needs: 0.225 becomes
    /// 22.5%, while 0.45 becomes 45% and not 45.0%.
    /// </summary>
    [Theory]
    [InlineData(0.45f, "45%")]
    [InlineData(0.225f, "22.5%")]
    [InlineData(0f, "0%")]
    public void Loading_page_writes_the_percentage_in_general_format(float fraction, string expected)
    {
        Assert.Equal(expected, LoadingMenu.PercentText(fraction));
    }

    [Fact]
    public void Loading_page_shows_its_page_and_reports_progress_until_the_scene_arrives()
    {
        LoadingMenu page = null!;
        Slider bar = null!;
        Text percent = null!;
        Engine.Scenes.Add("menu", () =>
        {
            var o = new SceneObject("LoadingPage");
            bar = new SceneObject("Bar", o).AddComponent<Slider>();
            percent = new SceneObject("Percent", o).AddComponent<Text>();
            page = o.AddComponent<LoadingMenu>();
            page.loadingSlider = bar;
            page.loadingProgressTxt = percent;
        });
        Engine.Scenes.Add("level", () => new SlowBuilder(30));
        m_Host.LoadScene("menu");
        m_Host.Step();

        page.Load("level");
        m_Host.StepSeconds(0.25f);
        // Only the percent sign and a bar above zero are checked, as the exact reading depends on
        // how many build steps have run by then.
        Assert.EndsWith("%", percent.text);
        Assert.True(bar.value > 0f);
        Assert.True(m_Host.StepUntil(() => Engine.Scenes.activeSceneName == "level", 100));
    }

    /// <summary>
    /// Both main menu names end the runner game, the numbered one included, while any other target
    /// such as LevelSelect leaves it running.
    /// </summary>
    [Theory]
    [InlineData("MainMenu", 1)]
    [InlineData("MainMenu2", 1)]
    [InlineData("LevelSelect", 0)]
    public void Scene_loader_ends_the_runner_game_only_on_the_way_to_a_main_menu(string target, int gameOvers)
    {
        SceneLoader loader = null!;
        Engine.Scenes.Add("here", () =>
        {
            new SceneObject("Runner").AddComponent<_Velora.GameManager>();
            loader = new SceneObject("Loader").AddComponent<SceneLoader>();
            loader.sceneToLoadName = target;
        });
        Engine.Scenes.Add(target, () => new SceneObject("There"));
        m_Host.LoadScene("here");
        m_Host.Step();

        // The count is static and carries over between tests, so only its difference is compared.
        // It is read before the next step, which means that LoadScene has to end the game within
        // the call itself, ahead of the scene switch.
        int before = _Velora.GameManager.GameCount;
        loader.LoadScene();
        Assert.Equal(gameOvers, _Velora.GameManager.GameCount - before);
        m_Host.Step();
        Assert.Equal(target, Engine.Scenes.activeSceneName);
    }

    [Fact]
    public void Restart_reloads_the_current_scene_with_or_without_a_runner_manager()
    {
        // This scene holds no runner manager, so the restart has to work with none present.
        Engine.Scenes.Add("here", () => new SceneObject("Loader").AddComponent<SceneLoader>());
        m_Host.LoadScene("here");
        m_Host.Step();
        var first = SceneObject.Find("Loader")!;

        first.GetComponent<SceneLoader>()!.RestartCurrentScene();
        m_Host.Step();

        Assert.Equal("here", Engine.Scenes.activeSceneName);
        // The reloaded scene has the same name and an object of the same name, so the old
        // reference is what proves a real rebuild: it must be gone and a different object found.
        Assert.NotSame(first, SceneObject.Find("Loader"));
        Assert.False(first.exists);
    }
}
