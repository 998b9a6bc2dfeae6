using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.Tests.Flight;

namespace Updraft.Game.Tests.Core;

public class FlightBindingsTests : FlightTest
{
    [Theory]
    [InlineData("T,GamepadNorth", new[] { KeyCode.T, KeyCode.GamepadNorth })]
    [InlineData("7,T", new[] { KeyCode.T })]                 // a number is no key name, even one that would fit the table
    [InlineData("99999", new[] { KeyCode.R, KeyCode.PageUp, KeyCode.GamepadRightTrigger })]   // nothing usable: the defaults
    [InlineData("Count,None,t", new[] { KeyCode.R, KeyCode.PageUp, KeyCode.GamepadRightTrigger })]
    public void A_stored_binding_keeps_only_real_key_names(string stored, KeyCode[] expected)
    {
        PreferenceStore.SetString(FlightBindings.KeyPrefix + FlightAction.ThrottleUp, stored);
        Assert.Equal(expected, FlightBindings.Get(FlightAction.ThrottleUp));
    }
}
