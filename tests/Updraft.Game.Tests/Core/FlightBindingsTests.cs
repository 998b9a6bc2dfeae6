/*
 * Checks how stored key bindings are read and how rebinding one slot affects its own action and
 * the others. The tests write raw text to PreferenceStore, or call Rebind and Set, and then read
 * the outcome back through Get. The returned array is ordered primary, secondary, gamepad, and an
 * empty slot closes up rather than leaving a gap.
 */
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
        // Writing to the store directly skips Set, so Get has to filter the raw text itself.
        // Matching is case-sensitive: a lower-case t is dropped, as are Count and None, and with
        // nothing left the defaults come back.
        PreferenceStore.SetString(FlightBindings.KeyPrefix + FlightAction.ThrottleUp, stored);
        Assert.Equal(expected, FlightBindings.Get(FlightAction.ThrottleUp));
    }

    [Theory]
    [InlineData(BindingSlot.Primary, KeyCode.I, new[] { KeyCode.I, KeyCode.W, KeyCode.GamepadDpadUp })]
    [InlineData(BindingSlot.Secondary, KeyCode.I, new[] { KeyCode.UpArrow, KeyCode.I, KeyCode.GamepadDpadUp })]
    [InlineData(BindingSlot.Gamepad, KeyCode.GamepadNorth, new[] { KeyCode.UpArrow, KeyCode.W, KeyCode.GamepadNorth })]
    [InlineData(BindingSlot.Primary, KeyCode.W, new[] { KeyCode.W, KeyCode.GamepadDpadUp })]          // no key twice in one action
    [InlineData(BindingSlot.Secondary, KeyCode.UpArrow, new[] { KeyCode.UpArrow, KeyCode.GamepadDpadUp })]
    [InlineData(BindingSlot.Primary, KeyCode.None, new[] { KeyCode.W, KeyCode.GamepadDpadUp })]       // the secondary moves up
    [InlineData(BindingSlot.Secondary, KeyCode.None, new[] { KeyCode.UpArrow, KeyCode.GamepadDpadUp })]
    public void Rebinding_replaces_one_slot_and_leaves_the_others(BindingSlot slot, KeyCode key, KeyCode[] expected)
    {
        // Null means no other action lost a key. Setting the primary to W, already the secondary,
        // leaves W once, so the array shrinks from three entries to two.
        Assert.Null(FlightBindings.Rebind(FlightAction.Dive, slot, key));
        Assert.Equal(expected, FlightBindings.Get(FlightAction.Dive));
        Assert.Equal(FlightBindings.Defaults(FlightAction.Climb), FlightBindings.Get(FlightAction.Climb));
    }

    [Fact]
    public void A_key_taken_by_another_action_leaves_it_unless_it_was_all_that_action_had()
    {
        // S belonged to Climb, so Rebind names Climb as the action that lost it.
        Assert.Equal(FlightAction.Climb, FlightBindings.Rebind(FlightAction.Dive, BindingSlot.Secondary, KeyCode.S));
        Assert.Equal(new[] { KeyCode.DownArrow, KeyCode.GamepadDpadDown }, FlightBindings.Get(FlightAction.Climb));

        // Space is now Brake's only key. Taking it would leave Brake unreachable, so both actions
        // keep it and Rebind returns null. Dive still holds S from the step above.
        FlightBindings.Set(FlightAction.Brake, new[] { KeyCode.Space });
        Assert.Null(FlightBindings.Rebind(FlightAction.Dive, BindingSlot.Primary, KeyCode.Space));
        Assert.Equal(new[] { KeyCode.Space }, FlightBindings.Get(FlightAction.Brake));
        Assert.Equal(new[] { KeyCode.Space, KeyCode.S, KeyCode.GamepadDpadUp }, FlightBindings.Get(FlightAction.Dive));

        // Q is a keyboard key, which the gamepad slot refuses.
        Assert.Throws<ArgumentException>(() => FlightBindings.Rebind(FlightAction.Dive, BindingSlot.Gamepad, KeyCode.Q));
    }
}
