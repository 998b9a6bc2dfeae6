// STAND-IN: the runner's game-state manager (ads branch); delete this file when it lands.
using Updraft.Engine;

namespace _Velora;

public class GameManager : Behaviour
{
    public static GameManager? Instance { get; set; }
    public int startCalls, gameOverCalls;
    public void StartGame() => startCalls++;
    public void GameOver() => gameOverCalls++;
}
