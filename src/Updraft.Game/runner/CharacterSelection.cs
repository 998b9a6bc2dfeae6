namespace _Velora;

/// <summary>The runner's character choice: announces the index of the ship the player picked.</summary>
public static class CharacterSelection
{
    public static event Action<int>? ChangeCharacter;

    public static void Select(int index) => ChangeCharacter?.Invoke(index);
}
