/*
 * Checks that layer names and numbers map both ways, that GetMask turns names into bits, and that
 * an unknown name is logged as a warning instead of failing.
 */
using Updraft.Engine;

// Not ".Physics": that namespace would hide the Physics class.
namespace Updraft.Engine.Tests.Collisions;

public class LayersTests : IDisposable
{
    readonly TestHost host = new();
    public void Dispose()
    {
        // Runs after each test, so the name given to layer 9 does not reach the next one.
        Layers.SetName(9, "");
        host.Dispose();
    }

    [Fact]
    public void BuiltInAndGameNamedLayersMapBothWays()
    {
        Assert.Equal(0, Layers.NameToLayer("Default"));
        Assert.Equal(2, Layers.NameToLayer("Ignore Raycast"));
        Assert.Equal(4, Layers.NameToLayer("Water"));
        Assert.Equal("UI", Layers.LayerToName(5));
        Assert.Equal(-1, Layers.NameToLayer("water"));   // exact, case-sensitive
        Assert.Equal("", Layers.LayerToName(40));

        Layers.SetName(9, "Projectiles");
        Assert.Equal(9, Layers.NameToLayer("Projectiles"));
        // One bit per layer: 512 for layer 9 and 16 for layer 4 make 528.
        Assert.Equal((1 << 9) | (1 << 4), Layers.GetMask("Projectiles", "Water"));
        // Refused because layer 4 already has this name.
        Assert.Throws<ArgumentException>(() => Layers.SetName(10, "Water"));
    }

    [Fact]
    public void UnknownNamesAreLeftOutOfAMaskWithAWarning()
    {
        Assert.Equal(1 << 4, Layers.GetMask("Water", "Nope"));
        Assert.Contains("Layer \"Nope\" has no number; it is left out of the mask.", host.log.Messages(LogLevel.Warning));
    }
}
