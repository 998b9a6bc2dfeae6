/*
 * Checks the player's side of a run: steering against the walls, crashing, scoring and speeding
 * up, then how drags, keys, the stick and swipes are read. Flying assembles a playable run and
 * steps it until the ship is moving, and the flight tests start from there. The input tests need
 * no ship, so they create only the input component and feed it through the static Input class.
 * Most input is set in beforeFrame, so that it is in place when the components run.
 */
using System.Numerics;
using _Velora;
using Updraft.Engine;
using Updraft.Game.Blueprints;

namespace Updraft.Game.Tests.Runner;

public class PlayerTests
{
    /// <summary>A game manager, an empty tunnel, steering input and one real ship, playing.</summary>
    static (GameManager manager, PlayerController ship, InputManager input) Flying(RunnerFixture f, Action<GameManager>? tune = null)
    {
        var m = f.Manager();
        // Runs before the road and ship exist and before any frame, so modes set here hold from
        // the start of the run.
        tune?.Invoke(m);
        var road = new SceneObject("Road").AddComponent<RoadManager>();
        road.tunnelWidth = 4f;
        road.tunnelHeight = 4f;
        var input = new SceneObject("Input").AddComponent<InputManager>();
        // Keys and the stick are left out, so they cannot steer the ship during a flight test.
        input.useAxes = false;
        new SceneObject("ScoreManager").AddComponent<ScoreManager>();
        var template = RunnerTemplates.Ship(new RunnerCharacterEntry("Test", "dart", 0, true, Color.white), 0);
        var ship = Templates.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<PlayerController>()!;
        m.playerController = ship;
        f.host.Step(2);
        m.DelayStartGame();
        f.host.Step(10);   // past the 0.1 s before the ship runs
        return (m, ship, input);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_hard_into_a_wall_stops_the_ship_at_the_wall(float side)
    {
        using var f = new RunnerFixture();
        var (_, ship, input) = Flying(f);
        // Written again before each frame, so the push lasts for all 240 frames.
        f.host.beforeFrame += _ => input.touchX = side;
        f.host.Step(240);
        // The tunnel is 4 wide, so its wall is 2 from the middle, and the ship's centre stops half
        // a hull short of it. A hull 1 wide would stop at 1.5.
        float limit = 2f - ship.sizeX / 2f;
        // Guards the check below: a hull measured as zero would put the limit at the wall itself
        // and could still match.
        Assert.True(ship.sizeX > 0.5f, $"the hull measures {ship.sizeX} wide");
        Assert.Equal(side * limit, ship.transform.position.X, 3);
    }

    [Fact]
    public void Touching_an_obstacle_ends_the_game_only_through_a_listener_and_removes_the_ship()
    {
        using var f = new RunnerFixture();
        var (m, ship, _) = Flying(f);
        var died = 0;
        void OnDied() => died++;
        // Without any listener a crash raises nothing (and does not throw).
        m.enabled = false;
        // Disabling the manager takes away its listener, so this death leaves the state at
        // Playing.
        ship.Die();
        Assert.Equal(GameState.Playing, m.GameState);
        m.enabled = true;
        // This listener joins the re-enabled manager's, so the test can count deaths separately
        // from game overs.
        PlayerController.PlayerDied += OnDied;
        try
        {
            // Two obstacles side by side, both touched at once: one crash, one game over.
            for (int side = -1; side <= 1; side += 2)
            {
                var block = new SceneObject("Block") { tag = PlayerController.EnemyTag };
                // Each block is 1.9 wide with its centre 0.95 to one side, so the pair meets
                // exactly in line with the ship, and the hull runs into both.
                block.AddComponent<BoxCollider>().size = new Vector3(1.9f, 3.8f, 0.5f);
                block.transform.position = ship.transform.position + new Vector3(side * 0.95f, 0f, 3f);
            }
            // Compared as a difference, because the count is static and may not start at zero.
            int games = GameManager.GameCount;
            Assert.True(f.host.StepUntil(() => m.GameState == GameState.GameOver, 120));
            // Gives a late second contact time to show up in the counts.
            f.host.Step(2);
            Assert.Equal(1, died);
            Assert.Equal(games + 1, GameManager.GameCount);
            Assert.True(ship.crashed);
            // The wreck outlives the crash by some frames, so crashed is read before this and the
            // removal is checked after it.
            f.host.Step(10);
            Assert.False(ship.exists);
        }
        finally { PlayerController.PlayerDied -= OnDied; }
    }

    [Fact]
    public void A_frame_covering_two_and_a_half_steps_of_distance_scores_once()
    {
        using var f = new RunnerFixture();
        var (m, ship, _) = Flying(f);
        var score = ScoreManager.Instance!;
        int before = score.Score;
        ship.prePosZ = ship.transform.position.Z - 2.5f;
        ship.speed = 0f;
        // With the speed and both its limits at 0 the ship stays put, so the 2.5 set above is the
        // whole distance this frame has to score.
        m.minMoveSpeed = m.maxMoveSpeed = 0f;
        f.host.Step();
        Assert.Equal(before + 1, score.Score);
        // The mark jumps to the ship's position, so the distance beyond the one point is dropped
        // and not paid out in later frames.
        Assert.Equal(ship.transform.position.Z, ship.prePosZ);
    }

    [Fact]
    public void In_obstacle_mode_seventy_obstacles_passed_reach_the_top_speed_and_stay_there()
    {
        using var f = new RunnerFixture();
        var (m, ship, _) = Flying(f, mm => { mm._accelMode = AccelerationMode.Obstacle; mm._scoreMode = ScoreMode.Obstacle; });
        // Seventy-five gates two units apart, as the road's segments put across the tunnel.
        for (int i = 0; i < 75; i++)
        {
            var gate = new SceneObject("Gate") { tag = PlayerController.EnemyTag };
            var trigger = gate.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            // The gate fills the 4 by 4 tunnel, so the ship cannot miss it. As a trigger it is
            // flown through and counted, although it carries the enemy tag.
            trigger.size = new Vector3(4f, 4f, 0.4f);
            gate.transform.position = new Vector3(0f, 0f, ship.transform.position.Z + 2f + 2f * i);
        }
        // The speed after each gate passed (the score counts the gates in obstacle mode).
        var speeds = new List<float>();
        var score = ScoreManager.Instance!;
        // The cap of 3600 frames ends the loop if gates go uncounted, and the count check below
        // then fails instead of the test hanging.
        for (int frame = 0; frame < 60 * 60 && speeds.Count < 75; frame++)
        {
            f.host.Step();
            while (speeds.Count < score.Score) speeds.Add(ship.speed);
        }
        Assert.Equal(75, speeds.Count);
        // Index 68 is the 69th gate: 3 + 0.1 * 69 = 9.9, one step short. The 70th brings it to 10,
        // where it must stay for the last five gates.
        Assert.Equal(3f + 0.1f * 69, speeds[68], 3);
        Assert.Equal(10f, speeds[69], 3);
        Assert.All(speeds.Skip(69), s => Assert.Equal(10f, s, 3));
        Assert.Equal(75, ScoreManager.Instance!.Score);
    }

    [Theory]
    // drag pixels in one frame, sensitivity → touchX
    [InlineData(10f, 10f, 1f)]
    [InlineData(20f, 10f, 1f)]
    [InlineData(-5f, 10f, -0.5f)]
    [InlineData(0f, 10f, 0f)]
    public void A_drag_steers_by_this_frames_movement_over_the_sensitivity(float drag, float sensitivity, float expected)
    {
        using var f = new RunnerFixture();
        f.Frame();
        var input = new SceneObject("Input").AddComponent<InputManager>();
        input.sensitivityX = sensitivity;
        input.useAxes = false;
        Input.mousePosition = new Vector2(400, 300);
        f.host.beforeFrame += _ => Input.SetKey(KeyCode.Mouse0, true);
        // Lets the press register at the starting position, so that only the move below counts as
        // a drag.
        f.host.Step(2);
        Input.mousePosition += new Vector2(drag, 0f);
        f.host.Step();
        // The drag is divided by the sensitivity and limited to 1: -5 / 10 gives -0.5, while 20 /
        // 10 gives 2 and is cut to 1.
        Assert.Equal(expected, input.touchX, 4);
        // Held still, the ship steers nothing; letting go clears it too.
        f.host.Step();
        Assert.Equal(0f, input.touchX);
    }

    [Fact]
    public void Without_a_drag_held_keys_and_the_stick_steer_and_a_released_key_stops_at_once()
    {
        using var f = new RunnerFixture();
        f.Frame();
        var input = new SceneObject("Input").AddComponent<InputManager>();
        var feed = new InputFeed();
        bool right = true;
        Vector2 stick = Vector2.Zero;
        // The stick reaches Input through the feed, which has to be updated before each frame; the
        // key is set directly.
        f.host.beforeFrame += _ => { Input.SetKey(KeyCode.RightArrow, right); feed.leftStick = stick; feed.Update(f.host.frameTime); };
        f.host.Step(12);
        // A held key steers by keySteer, whereas the stick pushed fully over, at the end of this
        // test, gives the full -1.
        Assert.Equal(input.keySteer, input.touchX, 4);
        right = false;
        f.host.Step(12);
        Assert.Equal(0f, input.touchX);
        stick = new Vector2(-1f, 0f);
        f.host.Step(12);
        Assert.Equal(-1f, input.touchX, 4);
    }

    [Theory]
    [InlineData(0f, 150f, Swipes.None)]
    [InlineData(0f, 250f, Swipes.Up)]
    [InlineData(0f, -250f, Swipes.Down)]
    [InlineData(250f, 0f, Swipes.Right)]
    [InlineData(-250f, 0f, Swipes.Left)]
    [InlineData(200f, 200f, Swipes.TopRight)]
    [InlineData(-200f, -200f, Swipes.BottomLeft)]
    public void Swipes_are_told_apart_in_eight_directions_past_the_minimum_length(float dx, float dy, Swipes expected)
    {
        using var f = new RunnerFixture();
        var swipe = new SceneObject("Swipe").AddComponent<SwipeManager>();
        Input.mousePosition = new Vector2(600, 300);
        Input.SetKey(KeyCode.Mouse0, true);
        // The first call notes where the press began. BeginFrame then moves Input on a frame, so
        // the second call sees a button held and moved, not a new press.
        swipe.SwipeDetection();
        Input.BeginFrame();
        Input.mousePosition += new Vector2(dx, dy);
        swipe.SwipeDetection();
        // A move of 150 is too short and 250 is enough. The diagonal rows move 200 on both axes,
        // about 283 in all.
        Assert.Equal(expected, swipe.direction);
    }
}
