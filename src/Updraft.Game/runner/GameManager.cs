using System.Collections;
using System.Numerics;
using Updraft.Engine;

namespace _Velora;

/// <summary>
/// The runner's game state and tuning. The flight game uses it as its game-over signal: each
/// <see cref="GameOver"/> is counted and logged, and the first one in a scene raises
/// <see cref="GameStateChanged"/>, which the ad displayer turns into interstitials.
/// </summary>
public sealed class GameManager : Behaviour
{
    public static GameManager? Instance { get; private set; }

    /// <summary>(new state, old state), raised on every change of state.</summary>
    public static event Action<GameState, GameState>? GameStateChanged;

    public static bool isRestart;

    static int _gameCount;

    /// <summary>Game-overs since the program started.</summary>
    public static int GameCount
    {
        get => _gameCount;
        set => _gameCount = value;
    }

    GameState _gameState = GameState.Prepare;

    public ScoreMode _scoreMode = ScoreMode.Distance;
    public float _distanceGetScore = 1f;
    public int _plusScore = 1;
    public AccelerationMode _accelMode = AccelerationMode.Distance;
    public float accelIndex = 0.1f;
    public Vector3 startPlayerPosition = Vector3.Zero;
    public float minMoveSpeed = 3f;
    public float maxMoveSpeed = 10f;
    public float coinFrequency = 0.1f;
    public PlayerController? playerController;

    public ScoreMode ScoreMode => _scoreMode;
    public float DistanceGetScore => _distanceGetScore;
    public int PlusScore => _plusScore;
    public AccelerationMode AccelMode => _accelMode;

    public GameState GameState
    {
        get => _gameState;
        set
        {
            if (value == _gameState) return;
            var old = _gameState;
            _gameState = value;
            GameStateChanged?.Invoke(value, old);
        }
    }

    protected override void OnCreate()
    {
        // The newest manager wins: each scene brings its own.
        var previous = Instance;
        if (previous != null && !ReferenceEquals(previous, this) && previous.exists) SceneObject.DestroyImmediate(previous.sceneObject);
        Instance = this;
    }

    protected override void OnEnable()
    {
        PlayerController.PlayerDied += PlayerController_PlayerDied;
        CharacterSelection.ChangeCharacter += CreateNewCharacter;
    }

    protected override void OnDisable()
    {
        PlayerController.PlayerDied -= PlayerController_PlayerDied;
        CharacterSelection.ChangeCharacter -= CreateNewCharacter;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void PrepareGame()
    {
        GameState = GameState.Prepare;
        isRestart = false;
    }

    /// <summary>Does nothing: the flight game calls it and relies on the state staying as it is.</summary>
    public void StartGame() { }

    /// <summary>Enters Playing at the end of this frame; the only way into Playing.</summary>
    public Routine DelayStartGame() => StartRoutine(CRDelayStartGame());

    IEnumerator CRDelayStartGame()
    {
        yield return WaitEndOfFrame.Instance;
        GameState = GameState.Playing;
    }

    /// <summary>Ends the game. Every call counts and logs, even when the state already was GameOver.</summary>
    public void GameOver()
    {
        GameState = GameState.GameOver;
        GameCount++;
        Log.Info("Game Over");
    }

    /// <summary>Reloads the scene after <paramref name="delay"/> seconds of game time.</summary>
    public void RestartGame(float delay)
    {
        isRestart = true;
        StartRoutine(CRRestartGame(delay));
    }

    IEnumerator CRRestartGame(float delay)
    {
        yield return new WaitSeconds(delay);
        Scenes.Load(Scenes.activeSceneName);
    }

    public void HidePlayer()
    {
        if (Component.Exists(playerController)) playerController!.sceneObject.SetActive(false);
    }

    public void ShowPlayer()
    {
        if (Component.Exists(playerController)) playerController!.sceneObject.SetActive(true);
    }

    public void CreateNewCharacter(int curChar)
    {
        if (Component.Exists(playerController))
        {
            SceneObject.DestroyImmediate(playerController!.sceneObject);
            playerController = null;
        }
        StartRoutine(CR_DelayCreateNewCharacter(curChar));
    }

    IEnumerator CR_DelayCreateNewCharacter(int curChar)
    {
        yield return WaitEndOfFrame.Instance;
        try
        {
            var manager = CharacterManager.Instance ?? throw new InvalidOperationException("There is no character manager to take the character from.");
            var copy = Templates.Instantiate(manager.characters[curChar], startPlayerPosition, Quaternion.Identity);
            playerController = copy.GetComponent<PlayerController>();
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    void PlayerController_PlayerDied() => GameOver();
}
