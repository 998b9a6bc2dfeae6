/*
 * Writes a small JSON tuning to a temporary file, points the scene builder at it and plays the
 * real runner scene on it through RunnerSceneFixture. Once per simulated second it counts what
 * lies on the road, then checks the rule that belongs to the named case. The builder's path is
 * static, so it has to be set before the fixture loads the scene and put back afterwards.
 */
using _Velora;
using Updraft.Engine;
using Updraft.Game.Scenes;

namespace Updraft.Game.Tests.Runner;

/// <summary>Tuning files at the edges of what the format allows load, build the scene and play twenty seconds of a run.</summary>
public class RunnerTuningPlayTests
{
    [Theory]
    [InlineData("same speed", "{ \"speed\": { \"min\": 10, \"max\": 10 } }")]
    [InlineData("no acceleration", "{ \"speed\": { \"min\": 7, \"max\": 16, \"acceleration\": 0 } }")]
    [InlineData("zero coins", "{ \"road\": { \"coinFrequency\": 0 }, \"pickups\": { \"chance\": 0 }, \"rewards\": { \"riskCoinChance\": 0, \"milestoneCoins\": 0, \"nearMissCoins\": 0 } }")]
    [InlineData("all obstacles", "{ \"road\": { \"coinFrequency\": 0 }, \"difficulty\": { \"stages\": [ { \"double\": 1, \"pair\": 1, \"gate\": 1, \"moving\": 1 } ] } }")]
    [InlineData("all coins", "{ \"road\": { \"coinFrequency\": 1 }, \"pickups\": { \"chance\": 1 } }")]
    [InlineData("obstacle mode", "{ \"speed\": { \"accelerationMode\": \"obstacle\", \"acceleration\": 0.5 }, \"score\": { \"mode\": \"obstacle\" } }")]
    [InlineData("small tunnel", "{ \"road\": { \"tunnelWidth\": 2.5, \"tunnelHeight\": 2.5, \"segments\": 8 } }")]
    public void An_edge_of_the_tuning_loads_and_plays(string name, string json)
    {
        // A new GUID in the name keeps the seven cases from writing over each other's file.
        string path = Path.Combine(Path.GetTempPath(), $"updraft-runner-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json);
        RunnerSceneBuilder.tuningPath = path;
        try
        {
            using var f = new RunnerSceneFixture();
            var scene = RunnerSceneFixture.Scene;
            Assert.Empty(f.host.log.Messages(LogLevel.Error));
            var ship = f.Play();
            float z0 = ship.transform.position.Z;
            int coins0 = CoinManager.Instance!.Coins;
            int obstacleSegments = 0, coinItems = 0, openSegments = 0;
            // A crash ends the loop early, since the autopilot is not required to survive every
            // tuning.
            for (int second = 0; second < 20 && RunnerSceneFixture.Manager.GameState == GameState.Playing; second++)
            {
                f.host.StepSeconds(1f);
                // The same segment can be counted again in later seconds, so the totals are
                // samples. The checks below ask just whether a total is zero or above zero.
                foreach (var s in scene.road.segments)
                {
                    var plane = s.plane!;
                    for (int i = 0; i < plane.itemCount; i++)
                    {
                        var item = plane.ItemAt(i);
                        if (item == null) continue;
                        // Coins and pick-ups share one counter, which is why the "zero coins" case
                        // turns off the chance of both.
                        if (item.CompareTag(PlayerController.GoldTag) || item.CompareTag(RunnerPickup.Tag)) coinItems++;
                    }
                    if (plane.gate!.CompareTag(PlaneController.EnemyTag)) obstacleSegments++;
                    else if (s.transform.position.Z > 55f) openSegments++;   // the first six segments are clear by design
                }
            }
            Assert.Empty(f.host.log.Messages(LogLevel.Error));
            // Either 20 units of flight or a crash counts as having flown. A ship that hangs still
            // without crashing fails.
            Assert.True(ship.transform.position.Z > z0 + 20f || ship.crashed, $"{name}: the ship did not fly");
            // "obstacle mode" and "small tunnel" have no case here: for them the test is that no
            // error is logged and the ship flies.
            switch (name)
            {
                case "same speed": Assert.Equal(10f, ship.speed, 3); break;
                // With acceleration 0 the speed has to stay at the minimum of 7, however far below
                // the maximum of 16 that is.
                case "no acceleration": Assert.Equal(7f, ship.speed, 3); break;
                case "zero coins": Assert.Equal(0, coinItems); Assert.Equal(coins0, CoinManager.Instance.Coins); break;
                case "all obstacles": Assert.Equal(0, openSegments); Assert.True(obstacleSegments > 0); break;
                case "all coins": Assert.Equal(0, obstacleSegments); Assert.True(CoinManager.Instance.Coins > coins0, "a road of coins paid nothing"); break;
            }
        }
        finally
        {
            // The fixture is declared inside the try block, so it is disposed before this runs and
            // the scene is gone when the path and the file go.
            RunnerSceneBuilder.tuningPath = RunnerTuning.DefaultPath;
            File.Delete(path);
        }
    }
}
