using Updraft.Engine;

namespace _Velora;

/// <summary>
/// The runner's playable ships, by character number. Only the template list the game manager
/// instantiates from lives here so far; coins, unlocks and the stored choice come with it later.
/// </summary>
public class CharacterManager : Behaviour
{
    public static CharacterManager? Instance { get; private set; }

    /// <summary>Character object templates, indexed by character number.</summary>
    public SceneObject[] characters = Array.Empty<SceneObject>();

    protected override void OnCreate()
    {
        if (Component.Exists(Instance) && !ReferenceEquals(Instance, this))
        {
            SceneObject.DestroyImmediate(sceneObject);
            return;
        }
        Instance = this;
        SceneObject.KeepAcrossLoads(sceneObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
