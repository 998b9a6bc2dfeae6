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
        m_Registering = Task.Run(() =>
        {
            register();
            StartUpTimeline.Mark("build list");
        });
    }

    /// <summary>The build index to start with (0 without a name), or −1 when no scene has that name; waits for the build list.</summary>
    public int index
    {
        get
        {
            // A fault in registering is a bug in the game, and surfaces as itself.
            m_Registering.GetAwaiter().GetResult();
            if (m_DataFolderReady && !m_CustomAdded)
            {
                m_CustomAdded = true;
                Updraft.Game.Scenes.FlightLevelBuilder.RegisterCustomFound();
            }
            return m_Name == null ? 0 : Scenes.IndexOf(m_Name);
        }
    }

    bool m_DataFolderReady, m_CustomAdded;

    /// <summary>The data folder is settled: the player's own levels (in levels/ there) can join the build list.</summary>
    public void DataFolderReady() => m_DataFolderReady = true;

    /// <summary>What is wrong with the scene asked for, or null; waits for the build list.</summary>
    public string? problem
    {
        get
        {
            if (index >= 0) return null;
            // A player's level is only known once the data folder is: until then it is not a fault.
            if (!m_DataFolderReady && m_Name != null && Updraft.Game.Content.CustomLevels.IsCustomScene(m_Name)) return null;
            return $"there is no scene named \"{m_Name}\" (see --list-scenes).";
        }
    }

    /// <summary>Waits for the build list.</summary>
    public void Ready() => _ = index;

    /// <summary>Builds the first scene into <paramref name="loop"/>, if there is one to build.</summary>
    public void Build(GameLoop loop)
    {
        int i = index;
        if (i >= 0) loop.LoadSceneNow(i);
    }
}
