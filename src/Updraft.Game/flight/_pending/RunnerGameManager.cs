// Stand-in until the runner's game-state manager lands; delete then.
using Updraft.Engine;

namespace _Velora;

public class GameManager : Behaviour
{
    public static GameManager? Instance;
    public int gameOvers, starts;
    public virtual void StartGame() => starts++;
    public virtual void GameOver() => gameOvers++;
    protected override void OnCreate() => Instance = this;
    protected override void OnDestroy() { if (Instance == this) Instance = null; }
}
