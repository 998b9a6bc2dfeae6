namespace Updraft.Game.TowerDefense;

/// <summary>The towers of the game and the numbers of their three levels, as their data file gives them.</summary>
public static class TowerCatalogue
{
    public sealed record LevelStats(int cost, int sell, int health, float range, float damage, float fireRate, float splash, float slow, int income, string description, string upgradeDescription, float life = 0f);

    public sealed record Kind(string id, string name, string hint, LevelStats[] levels);

    static Kind[]? s_All;

    /// <summary>Read once from content/towerdefense/kinds/towers.json; empty (with the file's error logged) when it is bad.</summary>
    public static Kind[] All => s_All ??= Content.TowerDefenseKindsLoader.LoadTowers(Path.Combine(Content.TowerDefenseKindsLoader.Folder, "towers.json"));

    public static Kind Get(string id) => Array.Find(All, k => k.id == id) ?? throw new ArgumentException($"There is no tower \"{id}\".", nameof(id));
}
