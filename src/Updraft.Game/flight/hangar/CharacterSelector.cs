using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>A character-selection panel: choosing hides the choice panel, shows the ability panel and spawns the player.</summary>
public sealed class CharacterSelector : Behaviour
{
    public SceneObject? player;
    public Vector3 playerSpawnPosition = new(0f, 1f, -7f);
    public Character[] characters = Array.Empty<Character>();
    public SceneObject? characterSelectPanel;
    public SceneObject? abilityPanel;

    /// <summary>The choice and the character list are not consulted: every choice spawns the one player template.</summary>
    public void OnCharacterSelect(int characterChoice)
    {
        characterSelectPanel?.SetActive(false);
        abilityPanel?.SetActive(true);
        if (player != null) Templates.Instantiate(player, playerSpawnPosition, Quaternion.Identity);
    }
}
