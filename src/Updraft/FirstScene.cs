using Updraft.Engine;

namespace Updraft;

/// <summary>
/// The scene the run starts in. Registering the build list reads the tower-defence maps, which
/// takes longer than the rest of the start-up checks, so it runs on a worker from the start of
/// <c>Main</c> while the window opens; the scene asked for on the command line is looked up
/// once the list is there. Made once per run, before anything else needs the build list.
/// </summary>
sealed class FirstScene
{
    readonly Task m_Registering;
    readonly string? m_Name;

    public FirstScene(string? name, Action register)
    {
        m_Name = name;
        m_Registering = Task.Run(register);
    }

    /// <summary>The build index to start with (0 without a name), or −1 when no scene has that name; waits for the build list.</summary>
    public int index
    {
        get
        {
            // A fault in registering is a bug in the game, and surfaces as itself.
            m_Registering.GetAwaiter().GetResult();
            return m_Name == null ? 0 : Scenes.IndexOf(m_Name);
        }
    }

    /// <summary>What is wrong with the scene asked for, or null; waits for the build list.</summary>
    public string? problem => index < 0 ? $"there is no scene named \"{m_Name}\" (see --list-scenes)." : null;

    /// <summary>Waits for the build list.</summary>
    public void Ready() => _ = index;

    /// <summary>Builds the first scene into <paramref name="loop"/>, if there is one to build.</summary>
    public void Build(GameLoop loop)
    {
        int i = index;
        if (i >= 0) loop.LoadSceneNow(i);
    }
}
