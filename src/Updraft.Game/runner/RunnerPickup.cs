using Updraft.Engine;

namespace _Velora;

/// <summary>The three pick-ups the road lays in its coin lines.</summary>
public enum PickupKind
{
    /// <summary>Draws the coins near the ship to it.</summary>
    Magnet = 0,
    /// <summary>Takes one hit for the ship.</summary>
    Shield = 1,
    /// <summary>Every coin counts twice.</summary>
    DoubleCoins = 2,
}

/// <summary>Marks a road item as a pick-up of one kind; the ship takes it on flying through (see <see cref="RunRewards"/>).</summary>
public sealed class RunnerPickup : Behaviour
{
    public const string Tag = "Pickup";
    public PickupKind kind;

    static readonly string[] s_Names = { "Magnet", "Shield", "Double coins" };

    /// <summary>What the HUD and the notes call it.</summary>
    public static string NameOf(PickupKind kind) => s_Names[(int)kind];

    public static Color ColourOf(PickupKind kind) => kind switch
    {
        PickupKind.Magnet => Color.FromBytes(235, 70, 80),
        PickupKind.Shield => Color.FromBytes(80, 170, 255),
        _ => Color.FromBytes(90, 220, 120),
    };
}
