// Stand-in until the runner's characters land; delete then.
using Updraft.Engine;

namespace _Velora;

public class CharacterManager : Behaviour
{
    public static CharacterManager? Instance;
    public SceneObject[] characters = Array.Empty<SceneObject>();
}
