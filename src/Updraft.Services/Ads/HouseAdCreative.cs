using Updraft.Engine;

namespace Updraft.Services.Ads;

/// <summary>The picture a house ad draws: another mode of the game or something to unlock.</summary>
public enum HouseAdArt { Aircraft, Towers, Runner, Islands }

/// <summary>One house ad: what it promotes, its words and its colours. Everything is drawn from code.</summary>
public sealed record HouseAdCreative(
    string topic,
    string headline,
    string body,
    string callToAction,
    float rating,
    HouseAdArt art,
    Color backgroundTop,
    Color backgroundBottom)
{
    /// <summary>The game's own promotions.</summary>
    public static IReadOnlyList<HouseAdCreative> Defaults { get; } = new[]
    {
        new HouseAdCreative("towers", "Hold the line!",
            "Build towers, upgrade them and stop every wave before it reaches your base. Tower defence is waiting in Updraft.",
            "Play now", 4.8f, HouseAdArt.Towers, Color.FromBytes(28, 120, 128), Color.FromBytes(12, 44, 62)),
        new HouseAdCreative("runner", "Race the glowing tunnel",
            "Drag to steer your ship between the walls, grab every coin and unlock new ships.",
            "Play now", 4.7f, HouseAdArt.Runner, Color.FromBytes(98, 52, 160), Color.FromBytes(30, 16, 60)),
        new HouseAdCreative("aircraft", "New aircraft in the hangar",
            "Twelve aircraft to unlock and upgrade: more speed, more boost, bigger tanks. Which one will you fly next?",
            "Open hangar", 4.9f, HouseAdArt.Aircraft, Color.FromBytes(70, 160, 236), Color.FromBytes(22, 70, 140)),
        new HouseAdCreative("games", "Fly higher in Updraft",
            "Land on the pads, collect the stars and earn three-star wins across six worlds.",
            "Play now", 4.8f, HouseAdArt.Islands, Color.FromBytes(54, 186, 214), Color.FromBytes(18, 82, 130)),
    };
}
