/*
 * Tests the level's screens without playing a level: the end screen's star score, the star panel,
 * the pause menu and a panel that keeps within the screen. Objects are built by hand, and the
 * pause menu's stay inactive until its references are set. The pause tests drive two linked parts:
 * GameUI holds the paused or normal state, and PauseMenu follows it with a state of its own for
 * the confirm buttons. Key presses are injected just before a frame.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.TowerDefense;
using Updraft.Game.TowerDefense.UI;
using Updraft.Game.Ui;

namespace Updraft.Game.Tests.TowerDefense;

public sealed class ScreenTests : IDisposable
{
    readonly TestHost m_Host = new();

    public void Dispose()
    {
        m_Host.Dispose();
        // The time scale is static, so it is put back to 1 for whichever test runs next.
        GameClock.timeScale = 1f;
    }

    /// <summary>
    /// The rows sit on both sides of the steps: 49 of 100 gives one star and 50 gives two, 1 is
    /// enough for a star, and 95 still falls short of three.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 3)]
    [InlineData(95f, 100f, 2)]      // between 0.9 and full: two stars, never fewer than at 0.9
    [InlineData(90f, 100f, 2)]
    [InlineData(50f, 100f, 2)]
    [InlineData(49f, 100f, 1)]
    [InlineData(1f, 100f, 1)]
    [InlineData(0f, 100f, 0)]
    [InlineData(0f, 0f, 0)]         // no bases: not a number, no stars
    public void Stars_follow_the_health_left(float remaining, float max, int stars) =>
        Assert.Equal(stars, EndGameScreen.CalculateScore(remaining, max));

    [Fact]
    public void Two_bases_score_by_their_summed_health()
    {
        var a = TdKit.Base(100f);
        var b = TdKit.Base(100f);
        // 50 + 100 of 200 is a share of 0.75, inside the two-star range.
        a.configuration.SetHealth(50f);
        TdKit.Level(withWaves: false, bases: new[] { a, b });
        var screen = new SceneObject("End").AddComponent<EndGameScreen>();
        Assert.Equal(2, screen.CalculateFinalScore());
    }

    /// <summary>
    /// The row with 5 has a score above the number of stars, so SetStars must stop at the length of
    /// starImages.
    /// </summary>
    [Theory]
    [InlineData(5, 3)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void The_score_panel_lights_as_many_stars_as_it_has(int score, int lit)
    {
        var panel = new SceneObject("Panel").AddComponent<ScorePanel>();
        var dim = new Sprite { name = "dim" };
        panel.achievedStarSprite = new Sprite { name = "lit" };
        panel.starImages = Enumerable.Range(0, 3).Select(_ => (Image?)new SceneObject("Star").AddComponent<Image>()).ToArray();
        foreach (var i in panel.starImages) i!.sprite = dim;
        panel.SetStars(score);
        Assert.Equal(lit, panel.starImages.Count(i => i!.sprite == panel.achievedStarSprite));
    }

    sealed class PauseFixture
    {
        public PauseMenu menu = null!;
        public Button restart = null!, levelSelect = null!, restartConfirm = null!, levelSelectConfirm = null!;
        public GameUI ui = null!;
    }

    static PauseFixture Pause()
    {
        var f = new PauseFixture();
        var cam = new SceneObject("Camera");
        cam.AddComponent<Camera>();
        f.ui = cam.AddComponent<GameUI>();
        var o = new SceneObject("Pause");
        // Inactive while it is wired, so PauseMenu finds its canvas and buttons set when it wakes
        // on activation.
        o.SetActive(false);
        var canvas = o.AddComponent<Canvas>();
        Button B(string n) => new SceneObject(n, o).AddComponent<Button>();
        f.menu = o.AddComponent<PauseMenu>();
        f.menu.pauseMenuCanvas = canvas;
        f.menu.restartButton = f.restart = B("Restart");
        f.menu.levelSelectButton = f.levelSelect = B("Levels");
        f.menu.restartConfirmButton = f.restartConfirm = B("RestartYes");
        f.menu.levelSelectConfirmButton = f.levelSelectConfirm = B("LevelsYes");
        f.menu.topPanel = o.AddComponent<Image>();
        o.SetActive(true);
        return f;
    }

    [Fact]
    public void The_pause_panel_follows_the_hub_and_asks_before_leaving()
    {
        var f = Pause();
        m_Host.Step();
        f.menu.Pause();
        Assert.Equal(GameUI.State.Paused, f.ui.state);
        Assert.True(f.menu.pauseMenuCanvas!.enabled);
        f.menu.Pause();
        Assert.Equal(GameUI.State.Paused, f.ui.state);

        // Outside a listed level the panel shows but keeps its state; put it in the open state by hand.
        f.menu.ClosePauseMenu();
        typeof(PauseMenu).GetField("m_State", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(f.menu, PauseMenu.State.Open);
        f.menu.RestartPressed();
        Assert.Equal(PauseMenu.State.RestartPressed, f.menu.state);
        Assert.True(f.restartConfirm.sceneObject.activeSelf);
        Assert.False(f.levelSelect.interactable);
        // The same button pressed again takes the question back: its confirm button hides and the
        // state returns to Open.
        f.menu.RestartPressed();
        Assert.Equal(PauseMenu.State.Open, f.menu.state);
        Assert.False(f.restartConfirm.sceneObject.activeSelf);
        f.menu.LevelSelectPressed();
        Assert.True(f.levelSelectConfirm.sceneObject.activeSelf);
        Assert.False(f.restart.interactable);

        // Unpausing while a question is pending must also clear it: the confirm button hides and
        // restart can be clicked again, so the next opening starts without a leftover question.
        f.menu.Unpause();
        Assert.Equal((PauseMenu.State.Closed, false, true), (f.menu.state, f.menu.pauseMenuCanvas.enabled, f.restart.interactable));
        Assert.False(f.levelSelectConfirm.sceneObject.activeSelf);
    }

    [Fact]
    public void The_pause_key_that_opened_the_panel_is_not_read_again_that_frame()
    {
        var f = Pause();
        m_Host.Step();
        f.ui.Pause();
        m_Host.Step();
        // RESUME is clicked (widgets act before game code) in the frame P goes down: that press
        // belongs to the change just made and must not pause the game again.
        void ResumeWithP(int _)
        {
            // The press and the unpause both happen before the same frame, so the state is already
            // Normal when that frame reads P.
            Input.SetKey(KeyCode.P, true);
            f.ui.Unpause();
        }
        m_Host.beforeFrame += ResumeWithP;
        m_Host.Step();
        m_Host.beforeFrame -= ResumeWithP;
        Assert.Equal(GameUI.State.Normal, f.ui.state);
        Assert.False(f.menu.pauseMenuCanvas!.enabled);

        // The next press, in a frame of its own, pauses as ever.
        void Release(int _) => Input.SetKey(KeyCode.P, false);
        void PressP(int _) => Input.SetKey(KeyCode.P, true);
        // P must go up for a frame first; a key still held gives no new press.
        m_Host.beforeFrame += Release;
        m_Host.Step();
        m_Host.beforeFrame -= Release;
        m_Host.beforeFrame += PressP;
        m_Host.Step();
        m_Host.beforeFrame -= PressP;
        Assert.Equal(GameUI.State.Paused, f.ui.state);
    }

    /// <summary>
    /// Content of 200 × 80 has half sizes 100 and 40. On a 1280 × 720 screen, x 1275 is pushed back
    /// to 1280 − 100 = 1180 and y 715 to 720 − 40 = 680, while x 10 is moved in to 100.
    /// </summary>
    [Theory]
    [InlineData(10f, 300f, 100f, 300f)]      // near the left edge: half the panel's width
    [InlineData(640f, 360f, 640f, 360f)]
    [InlineData(1275f, 715f, 1180f, 680f)]   // the far corner: pushed in by the far-edge rule
    public void A_moving_panel_keeps_on_screen(float x, float y, float ex, float ey)
    {
        var o = new SceneObject("Moving");
        o.AddComponent<Canvas>();
        var moving = o.AddComponent<MovingCanvas>();
        var content = new SceneObject("Content", new RectTransform(), o);
        var rt = (RectTransform)content.transform;
        rt.sizeDelta = new Vector2(200f, 80f);
        moving.content = rt;
        moving.TryMove(new Vector3(x, y, 0f));
        Assert.Equal(new Vector3(ex, ey, 0f), moving.lastPosition);
        // Moving the panel does not show it; the canvas stays off.
        Assert.False(moving.canvasEnabled);
    }
}
