using Updraft.Engine;

namespace Updraft.Game.TowerDefense;

/// <summary>The enemies of the game and their numbers.</summary>
public static class AgentCatalogue
{
    public sealed record Kind(string id, string name, string plural, string description, float health, float speed, float damage, int loot, bool flying, bool attacksTowers, Color body, Color trim, float radius, float armour = 0f, float mending = 0f, bool boss = false);

    public static readonly Kind[] All =
    {
        new("grunt", "Grunt", "Grunts", "Plain foot soldier.", 30f, 2.2f, 1f, 5, false, false, Color.FromBytes(220, 96, 60), Color.FromBytes(250, 200, 160), 0.35f),
        new("scout", "Scout", "Scouts", "Fast and fragile.", 16f, 3.8f, 1f, 4, false, false, Color.FromBytes(250, 206, 60), Color.FromBytes(210, 120, 40), 0.3f),
        new("brute", "Brute", "Brutes", "Slow and armoured: each hit loses 5 damage.", 120f, 1.35f, 3f, 12, false, false, Color.FromBytes(80, 96, 130), Color.FromBytes(170, 176, 190), 0.55f, armour: 5f),
        new("glider", "Glider", "Gliders", "Flies over the road; mortars cannot hit it.", 28f, 2.6f, 2f, 8, true, false, Color.FromBytes(160, 90, 220), Color.FromBytes(230, 200, 255), 0.4f),
        new("sapper", "Sapper", "Sappers", "Stops to wreck towers it passes.", 50f, 2.0f, 2f, 10, false, true, Color.FromBytes(80, 170, 90), Color.FromBytes(200, 110, 60), 0.38f),
        new("swarm", "Swarmling", "Swarmlings", "Tiny and quick, in big packs.", 9f, 4.4f, 1f, 1, false, false, Color.FromBytes(240, 140, 200), Color.FromBytes(120, 40, 90), 0.22f),
        new("mender", "Mender", "Menders", "Heals 8 health a second: hit it hard.", 70f, 1.9f, 2f, 9, false, false, Color.FromBytes(90, 210, 200), Color.FromBytes(240, 250, 250), 0.4f, mending: 8f),
        new("warlord", "Warlord", "Warlords", "The boss: huge, armoured, slow.", 1500f, 0.85f, 12f, 120, false, false, Color.FromBytes(60, 40, 50), Color.FromBytes(230, 180, 60), 0.8f, armour: 8f, boss: true),
    };

    public static Kind Get(string id) => Array.Find(All, k => k.id == id) ?? throw new ArgumentException($"There is no enemy \"{id}\".", nameof(id));
}
