namespace Updraft.Engine;

/// <summary>
/// Runs the real frame loop without a window: a fixed frame time, scripted input before each
/// frame, and a fresh engine state. Tests and the headless command line use it.
/// </summary>
public sealed class TestHost : IDisposable
{
    readonly CapturingLogSink m_Log;

    public GameLoop loop { get; }
    public float frameTime { get; set; }

    /// <summary>Fails a step when game code threw (the loop itself only logs and goes on).</summary>
    public bool failOnException { get; set; } = true;

    /// <summary>Called before every frame with the frame number about to run: scripted input goes here.</summary>
    public event Action<int>? beforeFrame;

    public CapturingLogSink log => m_Log;

    public TestHost(float frameTime = 1f / 60f, bool keepBuildList = false)
    {
        this.frameTime = frameTime;
        if (!keepBuildList) Scenes.ClearBuildList();
        AssetRegistry.Clear();
        Input.Reset();
        loop = GameLoop.Reset();
        m_Log = new CapturingLogSink();
    }

    public int frame => GameClock.frameCount;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.BeginFrame();
            beforeFrame?.Invoke(GameClock.frameCount + 1);
            loop.RunFrame(frameTime);
            ThrowIfFailed();
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / frameTime - 1e-4f);
        Step(Math.Max(frames, 1));
    }

    /// <summary>Runs frames until the condition holds; false if it never did within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void LoadScene(string name) => loop.LoadSceneNow(name);
    public void LoadScene(int buildIndex) => loop.LoadSceneNow(buildIndex);

    void ThrowIfFailed()
    {
        if (!failOnException || loop.exceptions.Count == 0) return;
        var errors = loop.exceptions.ToArray();
        loop.ClearExceptions();
        throw errors.Length == 1 ? new AggregateException("Game code threw during a frame.", errors[0]) : new AggregateException("Game code threw during a frame.", errors);
    }

    public void Dispose()
    {
        loop.Quit();
        m_Log.Dispose();
        GameLoop.Reset();
    }
}
