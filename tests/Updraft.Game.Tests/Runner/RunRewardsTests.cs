/*
 * Checks what a run pays and how it can go on after a crash, by playing the real runner scene and
 * comparing coins, counters and game state before and after. The reward tests start from EmptyRun,
 * which clears the road, and then use Lay to put single items at known distances ahead of the
 * ship. The second-chance test keeps the road as it is and lets the autopilot fly, crash and
 * click. Scene, managers and road are reached through static members, so a fixture must be alive
 * before any helper is called.
 */
using System.Numerics;
using _Velora;
using Updraft.Engine;
using Updraft.Services.Ads;

namespace Updraft.Game.Tests.Runner;

/// <summary>What a run earns by playing, in the real scene: coins by combo, the pick-ups, near misses, milestones and the second chance.</summary>
public class RunRewardsTests
{
    /// <summary>A run with nothing on the road; the test lays what it needs.</summary>
    static (RunnerSceneFixture f, PlayerController ship, RunRewards rewards) EmptyRun(AdNetworkSettings? ads = null)
    {
        var f = new RunnerSceneFixture(ads: ads);
        // Set before Play so the pilot holds no arrow keys and the ship keeps its line; key taps
        // and clicks still work.
        f.pilot.flying = false;
        var ship = f.Play();
        var scene = RunnerSceneFixture.Scene;
        // This empties only the segments already laid. Recycled ones are filled again, so the two
        // settings below keep obstacles and pick-ups off them as well.
        foreach (var s in scene.road.segments) s.plane!.RemoveItem();
        RunnerSceneFixture.Manager.coinFrequency = 1f;
        scene.road.patterns!.pickupChance = 0f;
        // The caller owns the fixture and must dispose it, which is why each test takes it into a
        // using variable.
        return (f, ship, scene.rewards);
    }

    /// <summary>Puts a road item on the segment nearest <paramref name="z"/>, at (x, y, z).</summary>
    static RoadItem Lay(SceneObject template, Vector3 at)
    {
        var road = RoadManager.Instance!;
        PlaneController? plane = null;
        // The item goes to the segment whose centre is nearest in Z. With centres at 15 and 25, an
        // item at Z 23 goes to the second, 2 away rather than 8.
        float best = float.MaxValue;
        foreach (var s in road.segments)
        {
            float d = MathF.Abs(s.transform.position.Z - at.Z);
            if (d < best) { best = d; plane = s.plane; }
        }
        var item = road.items.Take(template, plane!.transform, at);
        // Only the controller the item really has is told it was placed; the null checks skip the
        // other, and both for a pick-up.
        item.GetComponent<CoinController>()?.Placed();
        item.GetComponent<ObstacleContrller>()?.Placed();
        plane.Hold(item);
        // An obstacle must also be marked on its plane; coins and pick-ups leave the mark alone.
        if (item.CompareTag(PlayerController.EnemyTag)) plane.MarkObstacle(true);
        return item;
    }

    [Theory]
    // coins in a row, double coins on → coins paid (combo step 10, at most 2 extra: ten at 1, ten at 2, then 3 each)
    [InlineData(10, false, 10)]
    [InlineData(24, false, 10 + 20 + 12)]
    [InlineData(24, true, 2 * (10 + 20 + 12))]
    public void Coins_in_a_row_pay_more_and_double_coins_pays_twice(int coins, bool doubled, int paid)
    {
        var (f, ship, rewards) = EmptyRun();
        using var _ = f;
        if (doubled) rewards.PickupTaken(PickupKind.DoubleCoins);
        int before = CoinManager.Instance!.Coins;
        var coin = RunnerSceneFixture.Scene.kit.coin;
        float z = ship.transform.position.Z + 6f;
        for (int i = 0; i < coins; i++) Lay(coin, new Vector3(0f, ship.transform.position.Y, z + i * 1.2f));
        // Time to fly past the last coin at the starting speed, plus half a second of slack. For
        // 24 coins that is 34.8 units, while the last coin lies 33.6 ahead.
        f.host.StepSeconds((6f + coins * 1.2f) / ship.speed + 0.5f);
        Assert.Equal(paid, CoinManager.Instance.Coins - before);
        // The combo counts coins taken, not coins paid: it is 24 in the doubled case too, though
        // that one pays 84.
        Assert.Equal(coins, rewards.combo);
    }

    [Fact]
    public void A_coin_let_by_breaks_the_combo()
    {
        var (f, ship, rewards) = EmptyRun();
        using var _ = f;
        var coin = RunnerSceneFixture.Scene.kit.coin;
        float z = ship.transform.position.Z + 6f;
        for (int i = 0; i < 3; i++) Lay(coin, new Vector3(0f, ship.transform.position.Y, z + i * 1.2f));
        Lay(coin, new Vector3(1.6f, -1.6f, z + 9f));   // out of the ship's line
        // The ship starts 6 before z, so 9 units bring it to about z + 3: past the third coin at z
        // + 2.4, but still short of the stray one at z + 9.
        f.host.StepSeconds(9f / ship.speed);
        Assert.Equal(3, rewards.combo);
        f.host.StepSeconds(1.2f);
        Assert.Equal(0, rewards.combo);
        // Breaking the combo clears the current count only; the best of the run stays.
        Assert.Equal(3, rewards.bestCombo);
    }

    [Fact]
    public void The_shield_takes_one_hit_shows_its_time_and_the_next_hit_ends_the_run()
    {
        var (f, ship, rewards) = EmptyRun();
        using var _ = f;
        var scene = RunnerSceneFixture.Scene;
        // Taken by flying through it, as on the road.
        Lay(scene.kit.pickups[(int)PickupKind.Shield], new Vector3(0f, ship.transform.position.Y, ship.transform.position.Z + 4f));
        f.host.StepSeconds(0.6f);
        Assert.True(rewards.IsOn(PickupKind.Shield));
        Assert.Equal(1, rewards.pickupsTaken);
        // The kit's pick-ups, the HUD rows and the time labels are all indexed by PickupKind, so
        // their order must match the enum.
        Assert.True(scene.parts.pickupRows[(int)PickupKind.Shield].activeSelf, "the HUD does not show the shield's time");
        Assert.Equal("15 s", scene.screens.pickupTimes[(int)PickupKind.Shield]!.text);
        Assert.True(ship.transform.Find(PlayerController.ShieldName)!.sceneObject.GetComponent<MeshRenderer>()!.enabled);

        var block = Lay(scene.kit.obstacles[0], new Vector3(ship.transform.position.X, ship.transform.position.Y, ship.transform.position.Z + 5f));
        f.host.StepSeconds(1f);
        // The hit uses up the shield instead of ending the run, and the block leaves the road so
        // it cannot strike again.
        Assert.Equal(GameState.Playing, RunnerSceneFixture.Manager.GameState);
        Assert.False(rewards.IsOn(PickupKind.Shield));
        Assert.False(block.placed);
        f.host.StepSeconds(0.5f);
        Assert.False(scene.parts.pickupRows[(int)PickupKind.Shield].activeSelf);

        Lay(scene.kit.obstacles[0], new Vector3(ship.transform.position.X, ship.transform.position.Y, ship.transform.position.Z + 5f));
        Assert.True(f.host.StepUntil(() => RunnerSceneFixture.Manager.GameState == GameState.GameOver, 120));
    }

    [Fact]
    public void The_magnet_draws_coins_off_the_ships_line_to_it()
    {
        var (f, ship, rewards) = EmptyRun();
        using var _ = f;
        var coin = RunnerSceneFixture.Scene.kit.coin;
        var p = ship.transform.position;
        // Two coins well off the line: without the magnet both are let by, with it both are taken.
        Lay(coin, new Vector3(p.X + 1.4f, p.Y + 1.2f, p.Z + 5f));
        f.host.StepSeconds(1.6f);
        // The control case: the same offset without the magnet earns nothing, so the two coins
        // counted at the end are the magnet's doing.
        Assert.Equal(0, rewards.runCoins);
        rewards.PickupTaken(PickupKind.Magnet);
        // Read again because the ship has flown on since the first coin was laid.
        p = ship.transform.position;
        Lay(coin, new Vector3(p.X + 1.4f, p.Y + 1.2f, p.Z + 8f));
        Lay(coin, new Vector3(p.X - 1.4f, p.Y - 1.2f, p.Z + 10f));
        f.host.StepSeconds(1.5f);
        Assert.Equal(2, rewards.runCoins);
    }

    [Theory]
    [InlineData(0.15f, true)]
    [InlineData(1.2f, false)]
    public void Passing_an_obstacle_close_pays_the_near_miss_bonus(float gap, bool near)
    {
        var (f, ship, rewards) = EmptyRun();
        using var _ = f;
        var scene = RunnerSceneFixture.Scene;
        var mine = scene.kit.obstacles[1];
        var p = ship.transform.position;
        // A mine beside the ship's line, its edge the gap away from the ship's wing tip.
        var item = Lay(mine, new Vector3(0f, p.Y, p.Z + 8f));
        // The collider's radius is in local units, so it is scaled by the laid item. That is why
        // the mine is laid at X 0 first and moved into place afterwards.
        float radius = mine.GetComponent<SphereCollider>()!.radius * item.transform.localScale.X;
        // Ship centre, half the hit box, the gap, then the mine's radius: the two edges end up
        // exactly the gap apart.
        item.transform.position = new Vector3(p.X + ship.hitBox.extents.X + gap + radius, p.Y, p.Z + 8f);
        int coins = CoinManager.Instance!.Coins;
        f.host.StepSeconds(1.6f);
        Assert.Equal(GameState.Playing, RunnerSceneFixture.Manager.GameState);
        // Both gaps count as an obstacle passed; only the narrow one also counts as a near miss
        // and pays.
        Assert.Equal(1, rewards.obstaclesPassed);
        Assert.Equal(near ? 1 : 0, rewards.nearMisses);
        Assert.Equal(near ? scene.tuning.nearMissCoins : 0, CoinManager.Instance.Coins - coins);
    }

    [Fact]
    public void Each_milestone_pays_once_and_later_ones_pay_more()
    {
        var (f, ship, rewards) = EmptyRun();
        using var _ = f;
        int coins = CoinManager.Instance!.Coins;
        float step = rewards.milestoneDistance;
        // One jump crosses five milestones at once, so the rewards must catch up on each of them
        // rather than pay only for the last.
        ship.transform.position = ship.transform.position with { Z = step * 5f + 1f };
        f.host.Step(3);
        Assert.Equal(5, rewards.milestones);
        // Four at the base bonus, the fifth a step up.
        Assert.Equal(4 * rewards.milestoneCoins + 2 * rewards.milestoneCoins, CoinManager.Instance.Coins - coins);
        f.host.Step(3);
        Assert.Equal(5, rewards.milestones);
    }
}

/// <summary>
/// Plays the second chance from crash to crash through the real buttons, with the autopilot flying
/// in between.
/// </summary>
public class SecondChanceTests
{
    static void Click(RunnerSceneFixture f, Button b)
    {
        Assert.True(b.sceneObject.activeInHierarchy, $"\"{b.name}\" is not on screen");
        var r = b.rectTransform.screenRect;
        // Aims at the middle of the button on the coming frame. The pilot presses on that frame
        // and releases on the next, so two steps complete the click.
        f.pilot.Click(f.host.frame + 1, new System.Numerics.Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f));
        f.host.Step(2);
    }

    static void CrashAndWait(RunnerSceneFixture f)
    {
        f.pilot.crash = true;
        Assert.True(f.host.StepUntil(() => RunnerSceneFixture.Manager.GameState == GameState.GameOver, 60 * 30), "the ship never reached an obstacle");
        Assert.True(f.host.StepUntil(() => RunnerSceneFixture.Scene.screens.isGameOverShown, 120));
        // Switched off before the run can go on, or the pilot would steer the continued ship
        // straight into another obstacle.
        f.pilot.crash = false;
        f.host.Step(10);
    }

    [Fact]
    public void The_second_chance_ad_continues_the_run_from_the_crash_once_a_run()
    {
        // A one-second ad keeps the test short.
        using var f = new RunnerSceneFixture(ads: AdNetworkSettings.Deterministic() with { rewardedDuration = 1, rewardedCloseDelay = 0.5 });
        var scene = RunnerSceneFixture.Scene;
        f.Play();
        // Flying first builds up score and speed, so the checks after the ad can tell a continued
        // run from a fresh one.
        f.host.StepSeconds(6f);
        CrashAndWait(f);
        int score = ScoreManager.Instance!.Score, coins = CoinManager.Instance!.Coins;
        float crashZ = scene.rewards.distance;
        var button = scene.parts.watchAd;
        Assert.True(button.interactable);
        Assert.Equal(RunnerScreens.SecondChanceLabel, scene.screens.adLabel!.text);
        // The ad itself names what it gives the same way.
        Assert.Equal("Second chance", AdNetwork.settings.RewardFor(Assets.Orvads.AdsSettings.Default.rewardedId).label);

        Click(f, button);
        Assert.True(AdNetwork.isShowingFullScreenAd);
        // The ad plays to its end before Escape closes it, so the reward has been earned by then.
        f.host.StepSeconds((float)AdNetwork.settings.rewardedDuration + 0.2f);
        f.Press(KeyCode.Escape);
        Assert.True(f.host.StepUntil(() => RunnerSceneFixture.Manager.GameState == GameState.Playing, 120), "the run did not go on");
        Assert.Equal(RunnerSceneBuilderName, Engine.Scenes.activeSceneName);
        Assert.False(scene.screens.isGameOverShown);
        var ship = RunnerSceneFixture.Manager.playerController!;
        Assert.InRange(ship.transform.position.Z, crashZ - 3f, crashZ + 3f);
        // Two more seconds in play show that the obstacle that ended the run does not end it again
        // at once.
        f.host.StepSeconds(2f);
        Assert.Equal(GameState.Playing, RunnerSceneFixture.Manager.GameState);
        // The run goes on from its score and speed; nothing it had collected is lost.
        Assert.True(ScoreManager.Instance.Score > score);
        Assert.True(CoinManager.Instance.Coins >= coins);
        Assert.True(ship.speed > RunnerSceneFixture.Manager.minMoveSpeed + 1f, $"the ship restarted slow ({ship.speed})");

        // A second crash in the same run: the ad is not offered again.
        CrashAndWait(f);
        Assert.False(button.interactable);
        Assert.Equal(RunnerScreens.SecondChanceUsedLabel, scene.screens.adLabel!.text);
        // Called directly to get past the disabled button: the once-a-run rule must hold in the
        // handler and in the session, not only on screen.
        scene.ui.WatchAdForSecondChance();
        Assert.False(AdNetwork.isShowingFullScreenAd);
        Assert.False(scene.session.ContinueRun());
    }

    const string RunnerSceneBuilderName = Updraft.Game.Scenes.RunnerSceneBuilder.SceneName;
}
