namespace Updraft.Game.Flight;

/// <summary>Where a flight level stands, from its creation to its outcome.</summary>
public enum MyLevelState
{
    Intro = 0,
    Building = 1,
    SpawningEnemies = 2,
    AllEnemiesSpawned = 3,
    PreLose = 4,
    Lose = 5,
    Win = 6,
}
