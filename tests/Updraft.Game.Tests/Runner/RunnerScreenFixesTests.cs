/*
 * Checks two things on the runner's screens inside the full scene that RunnerSceneFixture loads:
 * the ship choice with its toast and stats, and the camera's view while a banner ad is up. Each
 * test makes its own fixture, drives it with key presses or the autopilot, and reads the result
 * from the scene's public objects. Disposing the fixture puts back the seed variable, the clock
 * and the ad layer for the next test.
 */
using _Velora;
using Assets.Orvads;
using Updraft.Engine;

namespace Updraft.Game.Tests.Runner;

public class RunnerScreenFixesTests
{
    [Fact]
    public void Not_enough_coins_goes_away_when_the_next_ship_is_shown_and_each_card_says_how_its_ship_flies()
    {
        using var f = new RunnerSceneFixture();
        f.host.Step(5);
        var scene = RunnerSceneFixture.Scene;
        // The choice is opened by a direct call, while moving and buying go through real keys. One
        // step right lands on ship 1, which the new data folder has no coins for.
        scene.screens.OpenShips();
        f.Press(KeyCode.RightArrow);
        Assert.Equal(scene.tuning.characters[1].name, scene.screens.shipName!.text, ignoreCase: true);
        f.Press(KeyCode.Return);
        Assert.True(scene.screens.toast!.activeSelf);
        Assert.Equal("Not enough coins yet", scene.screens.toastText!.text);
        f.Press(KeyCode.RightArrow);
        Assert.False(scene.screens.toast.activeSelf);
        // The cards differ in what plays: size and steering, as the tuning gives them.
        var seen = new HashSet<string>();
        // Two steps right were made above, so browsing starts at index 2 and wraps: with four
        // ships the order is 2, 3, 0, 1. The key press at the end of each pass brings up the card
        // that the next pass reads.
        for (int i = 0; i < scene.tuning.characters.Length; i++)
        {
            var c = scene.tuning.characters[(2 + i) % scene.tuning.characters.Length];
            Assert.Equal(RunnerScreens.StatsOf(c.steering, c.size), scene.screens.shipStats!.text);
            seen.Add(scene.screens.shipStats.text);
            f.Press(KeyCode.RightArrow);
        }
        // A set drops repeats, so two ships with the same stats text would make the count fall
        // short.
        Assert.Equal(scene.tuning.characters.Length, seen.Count);
    }

    [Fact]
    public void While_a_banner_shows_the_tunnel_is_drawn_above_it()
    {
        using var f = new RunnerSceneFixture();
        var scene = RunnerSceneFixture.Scene;
        var camera = scene.session.followCamera!.GetComponent<Camera>()!;
        // The banner loads while the start screen is up; the run shows it.
        f.host.StepSeconds(2f);
        Assert.True(AdapterAdMob.Instance!.IsReadyBanner());
        f.Play();
        f.host.Step(30);
        var banner = AdapterAdMob.Instance!.BannerView!;
        Assert.True(banner.isVisible);
        float covered = banner.ScreenRect().height;
        Assert.True(covered > 40f);
        // The view's bottom edge is the banner's top edge: nothing of the tunnel is under it.
        Assert.Equal(covered, camera.pixelRect.y, 0.5f);
        // Position and height are checked together: a view moved up without being shortened would
        // run off the top of the screen.
        Assert.Equal(Screen.height - covered, camera.pixelRect.height, 0.5f);
        f.pilot.crash = true;
        Assert.True(f.host.StepUntil(() => RunnerSceneFixture.Manager.GameState == GameState.GameOver, 60 * 30));
        f.host.Step(2);
        Assert.False(banner.isVisible);
        // Once the banner is hidden, the view has to reach down to the bottom edge again.
        Assert.Equal(0f, camera.pixelRect.y);
    }
}
