using Updraft.Engine;

namespace _Velora;

/// <summary>
/// The run's score and the best score ("HIGHSCORE" in the preference store, written without a
/// flush; the runner session saves it when the game is over). The first manager lives for the whole run.
/// </summary>
public sealed class ScoreManager : RunnerService<ScoreManager>
{
    public static event Action<int> ScoreUpdated = NoListener;
    public static event Action<int> HighscoreUpdated = NoListener;

    public const string HIGHSCORE = "HIGHSCORE";

    public int Score { get; private set; }
    public int HighScore { get; private set; }
    public bool HasNewHighScore { get; private set; }

    static void NoListener(int _) { }

    protected override void OnStart() => Reset();

    public void Reset()
    {
        Score = 0;
        HighScore = PreferenceStore.GetInt(HIGHSCORE, 0);
        HasNewHighScore = false;
    }

    public void AddScore(int amount)
    {
        Score += amount;
        ScoreUpdated(Score);
        if (Score > HighScore)
        {
            UpdateHighScore(Score);
            HasNewHighScore = true;
        }
        else HasNewHighScore = false;
    }

    public void UpdateHighScore(int newHighScore)
    {
        if (newHighScore <= HighScore) return;
        HighScore = newHighScore;
        PreferenceStore.SetInt(HIGHSCORE, HighScore);
        HighscoreUpdated(HighScore);
    }
}
