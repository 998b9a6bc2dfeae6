using Updraft.Engine;

namespace Updraft.Game.TowerDefense;

/// <summary>The enemies of the game and their numbers, as their data file gives them.</summary>
public static class AgentCatalogue
{
    public sealed record Kind(string id, string name, string plural, string description, float health, float speed, float damage, int loot, bool flying, bool attacksTowers, Color body, Color trim, float radius, float armour = 0f, float mending = 0f, bool boss = false);

    static Kind[]? s_All;

    /// <summary>Read once from content/towerdefense/kinds/enemies.json; empty (with the file's error logged) when it is bad.</summary>
    public static Kind[] All => s_All ??= Content.TowerDefenseKindsLoader.LoadEnemies(Path.Combine(Content.TowerDefenseKindsLoader.Folder, "enemies.json"));

    public static Kind Get(string id) => Array.Find(All, k => k.id == id) ?? throw new ArgumentException($"There is no enemy \"{id}\".", nameof(id));
}
