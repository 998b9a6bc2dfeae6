namespace _Velora;

/// <summary>The runner's game state; Paused and PreGameOver exist but nothing sets them.</summary>
public enum GameState
{
    Prepare = 0,
    Playing = 1,
    Paused = 2,
    PreGameOver = 3,
    GameOver = 4,
}

/// <summary>How the runner earns score: by distance travelled or per obstacle passed.</summary>
public enum ScoreMode
{
    Distance = 0,
    Obstacle = 1,
}

/// <summary>How the runner speeds up: with distance or per obstacle passed.</summary>
public enum AccelerationMode
{
    Distance = 0,
    Obstacle = 1,
}
