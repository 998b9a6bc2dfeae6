/*
 * Checks how InputSchemeSwitcher chooses the one active InputScheme among the components on its
 * object. Start-up activates a default scheme, and on later frames a disabled scheme that asks for
 * control takes over. The tests use fake schemes whose answers can be set and whose log records
 * each hand-over. Each test builds the object inactive, switches it on and then steps the host to
 * let the switcher run.
 */
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Tests.Core;

public sealed class InputSchemeTests : IDisposable
{
    readonly TestHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// The overrides log the other scheme's type name, which is why each fake is a separate class.
    /// They still call the base methods, so the real enabling and disabling takes place.
    /// </summary>
    public abstract class TestScheme : InputScheme
    {
        public bool wants;
        public bool defaultScheme;
        public readonly List<string> log = new();
        public override bool shouldActivate => wants;
        public override bool isDefault => defaultScheme;
        public override void Activate(InputScheme? previous) { log.Add("on from " + (previous?.GetType().Name ?? "none")); base.Activate(previous); }
        public override void Deactivate(InputScheme? next) { log.Add("off to " + (next?.GetType().Name ?? "none")); base.Deactivate(next); }
    }

    public sealed class Mouse : TestScheme { }
    public sealed class Touch : TestScheme { }
    public sealed class Pad : TestScheme { }

    static (SceneObject o, Mouse mouse, Touch touch, Pad pad) Schemes(bool mouseDefault, bool touchDefault)
    {
        var o = new SceneObject("input");
        // Keeps the components asleep until the default flags are set. The order they are added in
        // is the order the switcher searches them.
        o.SetActive(false);
        var mouse = o.AddComponent<Mouse>();
        var touch = o.AddComponent<Touch>();
        var pad = o.AddComponent<Pad>();
        mouse.defaultScheme = mouseDefault;
        touch.defaultScheme = touchDefault;
        return (o, mouse, touch, pad);
    }

    [Fact]
    public void First_default_in_component_order_starts_active_and_the_rest_stay_off()
    {
        var (o, mouse, touch, pad) = Schemes(mouseDefault: true, touchDefault: true);
        var switcher = o.AddComponent<InputSchemeSwitcher>();
        o.SetActive(true);
        m_Host.Step();

        Assert.Same(mouse, switcher.currentScheme);
        Assert.Equal((true, false, false), (mouse.enabled, touch.enabled, pad.enabled));
        // Even the default is switched off first, with no successor, and then activated with no
        // predecessor. This puts the schemes in a known state whatever their enabled flags were.
        Assert.Equal(new[] { "off to none", "on from none" }, mouse.log);
    }

    [Fact]
    public void A_disabled_scheme_that_asks_takes_over_one_per_frame_and_enabled_ones_are_skipped()
    {
        var (o, mouse, touch, pad) = Schemes(mouseDefault: true, touchDefault: false);
        var switcher = o.AddComponent<InputSchemeSwitcher>();
        o.SetActive(true);
        mouse.wants = true; // already active: skipped
        touch.wants = true;
        pad.wants = true;
        // Mouse is skipped because it is enabled, and Touch comes before Pad. Pad also asks but
        // must wait, since a frame makes at most one switch.
        m_Host.Step();

        Assert.Same(touch, switcher.currentScheme);
        Assert.Equal("off to Touch", mouse.log[^1]);
        Assert.Equal("on from Mouse", touch.log[^1]);
        Assert.False(pad.enabled);

        // Mouse is disabled now and comes first in the search, so it must stop asking or it would
        // be picked ahead of Pad.
        mouse.wants = false;
        touch.wants = false;
        m_Host.Step();
        Assert.Same(pad, switcher.currentScheme);
        Assert.Equal((false, false, true), (mouse.enabled, touch.enabled, pad.enabled));
    }

    [Fact]
    public void Without_a_default_all_stay_off_until_one_asks()
    {
        var (o, mouse, touch, _) = Schemes(mouseDefault: false, touchDefault: false);
        var switcher = o.AddComponent<InputSchemeSwitcher>();
        o.SetActive(true);
        // A missing default is logged as an error but does not stop the switcher: it has no
        // current scheme and keeps looking for one that asks.
        m_Host.Step();
        Assert.True(m_Host.log.Contains("[InputSchemeSwitcher] Default scheme not set.", LogLevel.Error));
        Assert.Null(switcher.currentScheme);
        Assert.False(mouse.enabled);

        touch.wants = true;
        m_Host.Step();
        Assert.Same(touch, switcher.currentScheme);
        // With nothing active before it, the scheme receives null as its predecessor.
        Assert.Equal("on from none", touch.log[^1]);
    }
}
