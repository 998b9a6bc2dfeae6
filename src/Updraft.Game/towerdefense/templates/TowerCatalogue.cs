namespace Updraft.Game.TowerDefense;

/// <summary>The towers of the game and the numbers of their three levels.</summary>
public static class TowerCatalogue
{
    public sealed record LevelStats(int cost, int sell, int health, float range, float damage, float fireRate, float splash, float slow, int income, string description, string upgradeDescription, float life = 0f);

    public sealed record Kind(string id, string name, string hint, LevelStats[] levels);

    public static readonly Kind[] All =
    {
        new("gun", "Gun Turret", "Rapid shots at one enemy", new LevelStats[]
        {
            new(70, 50, 40, 4.5f, 4f, 3.5f, 0f, 1f, 0, "Rapid light shots at one enemy; armour shrugs them off.", ""),
            new(90, 110, 55, 5f, 6f, 4.5f, 0f, 1f, 0, "Twin barrels, faster and harder.", "Twin barrels"),
            new(130, 200, 70, 5.5f, 8f, 5f, 0f, 1f, 0, "Heavy twin barrels.", "Heavy rounds"),
        }),
        new("mortar", "Mortar", "Splash damage, ground only", new LevelStats[]
        {
            new(90, 70, 50, 7f, 16f, 0.7f, 1.7f, 1f, 0, "Lobs shells that burst among packs. Cannot hit fliers.", ""),
            new(110, 150, 65, 7.5f, 24f, 0.8f, 2.0f, 1f, 0, "Bigger shells, wider bursts.", "Bigger shells"),
            new(160, 270, 80, 8f, 34f, 0.9f, 2.3f, 1f, 0, "Siege shells.", "Siege shells"),
        }),
        new("frost", "Frost Spire", "Slows enemies in range", new LevelStats[]
        {
            new(80, 60, 40, 3.5f, 0f, 0f, 0f, 0.6f, 0, "Slows every enemy nearby to 60% speed.", ""),
            new(90, 125, 55, 4f, 0f, 0f, 0f, 0.5f, 0, "Colder: 50% speed, wider reach.", "Deep frost"),
            new(120, 215, 70, 4.5f, 0f, 0f, 0f, 0.4f, 0, "Glacial: 40% speed.", "Glacial core"),
        }),
        new("mint", "Coin Mint", "Earns coins during waves", new LevelStats[]
        {
            new(120, 90, 45, 0f, 0f, 0f, 0f, 1f, 2, "Earns 2 coins a second while waves run.", ""),
            new(100, 165, 60, 0f, 0f, 0f, 0f, 1f, 3, "Earns 3 coins a second.", "Second press"),
            new(150, 280, 75, 0f, 0f, 0f, 0f, 1f, 5, "Earns 5 coins a second.", "Gold vault"),
        }),
        new("laser", "Laser Spire", "Instant heavy hits at long range", new LevelStats[]
        {
            new(120, 90, 45, 6.5f, 36f, 0.6f, 0f, 1f, 0, "Instant heavy hits at long range: armour barely dents them.", ""),
            new(130, 190, 60, 7f, 55f, 0.65f, 0f, 1f, 0, "Focused lens.", "Focused lens"),
            new(190, 330, 75, 7.5f, 85f, 0.7f, 0f, 1f, 0, "Prism array.", "Prism array"),
        }),
        // Short-lived: it crumbles a while after the waves start (an upgrade recharges it), so it
        // hits far harder per coin than the others and sells for little.
        new("storm", "Storm Totem", "A fierce burst, then it crumbles", new LevelStats[]
        {
            new(90, 15, 35, 6f, 8f, 8f, 0f, 1f, 0, "Rains homing bolts on random enemies for 20 s once the waves run, then crumbles.", "", 20f),
            new(70, 25, 45, 6.5f, 11f, 9f, 0f, 1f, 0, "Heavier, faster bolts for 25 s; the upgrade recharges it.", "Recharge", 25f),
            new(100, 40, 55, 7f, 14f, 11f, 0f, 1f, 0, "Thunderhead: a hail of bolts for 30 s; the upgrade recharges it.", "Thunderhead", 30f),
        }),
    };

    public static Kind Get(string id) => Array.Find(All, k => k.id == id) ?? throw new ArgumentException($"There is no tower \"{id}\".", nameof(id));
}
