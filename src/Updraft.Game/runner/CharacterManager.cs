using Updraft.Engine;

namespace _Velora;

/// <summary>
/// The runner's playable ships, by character number, and the stored choice of ship
/// ("QORIX_CURRENT_CHARACTER", flushed at once). The first manager lives for the whole run.
/// </summary>
public class CharacterManager : RunnerService<CharacterManager>
{
    public static readonly string CURRENT_CHARACTER_KEY = "QORIX_CURRENT_CHARACTER";

    /// <summary>Character object templates, indexed by character number.</summary>
    public SceneObject[] characters = Array.Empty<SceneObject>();

    public int CurrentCharacterIndex
    {
        get => PreferenceStore.GetInt(CURRENT_CHARACTER_KEY, 0);
        set
        {
            PreferenceStore.SetInt(CURRENT_CHARACTER_KEY, value);
            PreferenceStore.Save();
        }
    }

    /// <summary>The character component of template <paramref name="index"/>, or null when there is none.</summary>
    public Character? CharacterAt(int index) =>
        index >= 0 && index < characters.Length && characters[index] != null ? characters[index].GetComponent<Character>() : null;
}
