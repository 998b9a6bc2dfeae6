namespace Updraft.Game.TowerDefense;

/// <summary>Where a tower-defence level is: intro, building, waves running, all spawned, lost or won.</summary>
public enum LevelState
{
    Intro = 0,
    Building = 1,
    SpawningEnemies = 2,
    AllEnemiesSpawned = 3,
    Lose = 4,
    Win = 5,
}
