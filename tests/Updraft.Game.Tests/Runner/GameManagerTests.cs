/*
 * Checks the GameManager state machine, its singleton handover, the delayed restart and the making
 * of the player's ship. Each test opens an AdsRun for the engine host and log, adds a manager to a
 * scene object, and steps the host where work is put off to a later frame. GameStateChanged is a
 * static event, so each handler is removed in a finally block; otherwise it would go on receiving
 * events from later tests.
 */
using _Velora;
using Updraft.Engine;
using Updraft.Game.Tests.Ads;

namespace Updraft.Game.Tests.Runner;

public class GameManagerTests
{
    static GameManager Manager(string name = "GameManager") => new SceneObject(name).AddComponent<GameManager>();

    [Fact]
    public void Only_real_changes_raise_events_and_every_game_over_counts_and_logs()
    {
        using var run = new AdsRun();
        var m = Manager();
        var events = new List<(GameState, GameState)>();
        // The event passes the new state first and the old one second, and the tuples keep that
        // order.
        void OnChange(GameState n, GameState o) => events.Add((n, o));
        GameManager.GameStateChanged += OnChange;
        try
        {
            // Neither assigning the state already held nor calling StartGame at this point moves
            // the manager out of Prepare, so no event may follow.
            m.GameState = GameState.Prepare;
            m.StartGame();
            Assert.Equal(GameState.Prepare, m.GameState);
            Assert.Empty(events);

            // The second call finds the game already over: it raises no event, yet it still adds
            // to GameCount and writes to the log.
            m.GameOver();
            m.GameOver();

            Assert.Equal(new[] { (GameState.GameOver, GameState.Prepare) }, events);
            Assert.Equal(2, GameManager.GameCount);
            Assert.Equal(2, run.log.Count("Game Over"));

            m.PrepareGame();
            Assert.Equal((GameState.Prepare, GameState.GameOver), events[^1]);
        }
        finally { GameManager.GameStateChanged -= OnChange; }
    }

    [Fact]
    public void DelayStartGame_enters_playing_at_the_end_of_the_frame_and_the_player_dying_ends_the_game()
    {
        using var run = new AdsRun();
        var m = Manager();
        // This frame runs before the handler is attached, so the list holds only changes made from
        // DelayStartGame onwards.
        run.host.Step();
        var seen = new List<GameState>();
        void OnChange(GameState n, GameState o) => seen.Add(n);
        GameManager.GameStateChanged += OnChange;
        try
        {
            m.DelayStartGame();
            Assert.Equal(GameState.Prepare, m.GameState);
            run.host.Step();
            Assert.Equal(GameState.Playing, m.GameState);

            // Nothing here calls GameOver: the manager learns of the death from the ship.
            new SceneObject("Ship").AddComponent<PlayerController>().Die();
            Assert.Equal(GameState.GameOver, m.GameState);
            Assert.Equal(new[] { GameState.Playing, GameState.GameOver }, seen);
        }
        finally { GameManager.GameStateChanged -= OnChange; }
    }

    [Fact]
    public void A_newer_manager_destroys_the_older_one_at_once_and_listeners_stay()
    {
        using var run = new AdsRun();
        var first = Manager("First");
        int raised = 0;
        void OnChange(GameState n, GameState o) => raised++;
        GameManager.GameStateChanged += OnChange;
        try
        {
            var second = Manager("Second");
            // Checked without stepping the host, so the older object must be gone as soon as the
            // newer manager is added.
            Assert.False(first.sceneObject.exists);
            Assert.Same(second, GameManager.Instance);
            second.GameOver();
            Assert.Equal(1, raised);
            SceneObject.DestroyImmediate(second.sceneObject);
            Assert.Null(GameManager.Instance);
        }
        finally { GameManager.GameStateChanged -= OnChange; }
    }

    [Fact]
    public void RestartGame_reloads_the_scene_after_game_time_and_waits_while_time_is_frozen()
    {
        using var run = new AdsRun();
        int builds = 0;
        // Each load runs this builder once, so the counter equals the number of times the scene
        // was loaded.
        Engine.Scenes.Add("Runner", () => { builds++; new SceneObject("GameManager").AddComponent<GameManager>(); });
        run.host.LoadScene("Runner");
        GameClock.timeScale = 0f;
        GameManager.Instance!.RestartGame(0.2f);
        Assert.True(GameManager.isRestart);
        // Two seconds of frames pass with the clock at 0 and the 0.2 second wait does not end,
        // which shows that it runs on game time.
        run.host.StepSeconds(2);
        Assert.Equal(1, builds);

        GameClock.timeScale = 1f;
        // Leaves 0.15 seconds beyond the delay for the reload. The manager read afterwards is the
        // one from the second build.
        run.host.StepSeconds(0.35f);
        Assert.Equal(2, builds);
        Assert.Equal(GameState.Prepare, GameManager.Instance!.GameState);
    }

    [Fact]
    public void CreateNewCharacter_places_the_chosen_ship_or_logs_a_bad_index_and_leaves_none()
    {
        using var run = new AdsRun();
        var template = SceneObject.CreateTemplate("Ship");
        template.AddComponent<PlayerController>();
        // Only one character is registered, so index 0 is valid and the 5 used later is out of
        // range.
        new SceneObject("Characters").AddComponent<CharacterManager>().characters = new[] { template };
        var m = Manager();
        m.startPlayerPosition = new System.Numerics.Vector3(0, 1, -7);
        run.host.Step();

        CharacterSelection.Select(0);
        Assert.Null(m.playerController);   // made at the end of the frame
        run.host.Step();
        var ship = m.playerController;
        Assert.NotNull(ship);
        Assert.Equal(m.startPlayerPosition, ship!.transform.position);

        m.HidePlayer();
        Assert.False(ship.sceneObject.activeSelf);

        m.CreateNewCharacter(5);
        // The old ship is removed at once, before the replacement is due. The bad index is
        // reported by the end of the frame, leaving no ship at all.
        Assert.False(ship.sceneObject.exists);
        run.host.Step();
        Assert.Null(m.playerController);
        Assert.Single(run.log.Messages(LogLevel.Error));
        m.ShowPlayer();   // no player: nothing to do
    }
}
