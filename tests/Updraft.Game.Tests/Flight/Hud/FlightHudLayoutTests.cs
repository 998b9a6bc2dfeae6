/*
 * Checks the flight HUD built from code: where its parts land on screen, what the screen gallery
 * shows, and how the controls drive the aircraft. The layout and gallery tests load the
 * FlightScreens scene through SceneFixture and look objects up by path. The wiring test builds a
 * HUD by itself and connects it to a controller and a fuel manager. Screen size is class-wide
 * engine state, so the layout test sets it before loading and Dispose puts 1280×720 back for
 * whichever test runs next.
 */
using System.Numerics;
using System.Reflection;
using Updraft.Engine;
using Updraft.Game.Flight;
using Updraft.Game.Scenes;

namespace Updraft.Game.Tests.Flight;

public sealed class FlightHudLayoutTests : IDisposable
{
    readonly TestHost m_Host = new();

    public void Dispose()
    {
        SetScreen(1280, 720);
        m_Host.Dispose();
    }

    /// <summary>
    /// SetSize is not public, so it is found by name at run time: renaming it compiles but fails
    /// here with a null reference.
    /// </summary>
    static void SetScreen(int w, int h) =>
        typeof(Screen).GetMethod("SetSize", BindingFlags.Static | BindingFlags.NonPublic)!.Invoke(null, new object[] { w, h });

    /// <summary>
    /// Throws when the path finds nothing or the object has a plain transform, so a renamed HUD
    /// part fails the test instead of being skipped.
    /// </summary>
    static Rect At(string path) => ((RectTransform)SceneObject.Find(path)!.transform).screenRect;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Every_hud_part_sits_in_its_corner_on_screen_at_any_window_size(int w, int h)
    {
        SetScreen(w, h);
        SceneFixture.Load(m_Host, "FlightScreens", () => new FlightScreensSceneBuilder().BuildSteps().ToList());

        // The region is in fractions of the window. The whole rectangle must be on screen, but
        // only its centre must lie in the region: at 1280×720 the fuel panel's centre may reach x
        // 435.2 and y 144, while its edges may go further.
        void In(string path, float x0, float y0, float x1, float y1)
        {
            var r = At(path);
            Assert.True(r.x >= 0 && r.y >= 0 && r.xMax <= w && r.yMax <= h, $"{path} {r} leaves the {w}×{h} screen");
            var c = r.center;
            Assert.True(c.X >= x0 * w && c.X <= x1 * w && c.Y >= y0 * h && c.Y <= y1 * h, $"{path} centred at {c} is out of its region");
        }
        In("FlightHud/GamePlay/FuelPanel", 0f, 0f, 0.34f, 0.2f);
        In("FlightHud/GamePlay/Counters", 0.4f, 0f, 0.6f, 0.2f);
        In("FlightHud/GamePlay/PauseButton", 0.85f, 0f, 1f, 0.2f);
        In("FlightHud/GamePlay/Throttle", 0.88f, 0.25f, 1f, 0.75f);
        In("FlightHud/GamePlay/Brake", 0.8f, 0.8f, 1f, 1f);
        // This region contains the brake's, so the region checks alone would let the two buttons
        // sit on top of each other; the overlap check below keeps them apart.
        In("FlightHud/GamePlay/BoostOff", 0.7f, 0.8f, 1f, 1f);
        In("FlightHud/GamePlay/Stick", 0f, 0.6f, 0.3f, 1f);
        In("EndGameScreen/Panel", 0.3f, 0.2f, 0.7f, 0.8f);

        // Nothing in the corners overlaps.
        Assert.False(Overlaps(At("FlightHud/GamePlay/Brake"), At("FlightHud/GamePlay/BoostOff")));
        Assert.False(Overlaps(At("FlightHud/GamePlay/Throttle"), At("FlightHud/GamePlay/Brake")));
        Assert.False(Overlaps(At("FlightHud/GamePlay/Counters"), At("FlightHud/GamePlay/FuelPanel")));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: spans 0 to
    /// 10 and 10 to 20 fail on 10 &lt; 10.
    /// </summary>
    static bool Overlaps(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    [Fact]
    public void The_gallery_steps_through_every_screen_and_the_end_screen_title_follows_the_outcome()
    {
        SceneFixture.Load(m_Host, "FlightScreens", () => new FlightScreensSceneBuilder().BuildSteps().ToList());
        var gallery = SceneObject.FindComponent<ScreenGallery>()!;
        var title = SceneObject.Find("EndGameScreen/Panel/Title")!.GetComponent<Text>()!;
        // Nothing is asserted in the loop: a screen passes if showing it and running two frames
        // throws nothing.
        for (int i = 0; i < ScreenGallery.Count; i++)
        {
            gallery.Show(i);
            m_Host.Step(2);
        }
        gallery.Show(3);
        m_Host.Step();
        Assert.Equal("Level Complete!", title.text);
        // The same Text is read after both outcomes, so the title has to be rewritten on each Show
        // and not just set once.
        gallery.Show(4);
        m_Host.Step();
        Assert.Equal("Mission Failed", title.text);
        // Written as Engine.Scenes because plain Scenes means the namespace Updraft.Game.Scenes
        // here.
        Assert.Equal("FlightScreens", Engine.Scenes.activeSceneName);
    }

    [Fact]
    public void Speed_dial_follows_the_controller_and_holds_at_the_end_of_its_scale()
    {
        var dial = new SceneObject("Dial").AddComponent<SpeedDial>();
        Assert.Equal(135f, dial.AngleFor(0f));
        Assert.Equal(270f, dial.AngleFor(200f));
        // From 0 to 200 the needle turns 0.675° per unit, which would give 742.5° at 900; the dial
        // holds at 405° instead.
        Assert.Equal(405f, dial.AngleFor(900f));
        Assert.Equal(0f, dial.value);
    }

    [Fact]
    public void Wired_hud_drives_the_aircraft_boost_and_brake_and_feeds_the_fuel_manager()
    {
        FlightHud.Parts hud = null!;
        HeliController heli = null!;
        Game_Manager fuel = null!;
        SceneFixture.Load(m_Host, "level", () =>
        {
            hud = FlightHud.Build();
            var aircraft = new SceneObject("Aircraft");
            heli = aircraft.AddComponent<HeliController>();
            heli.boostStrengthVAR = new Updraft.Game.Data.FloatVariable { Value = 0.5f };
            FlightHud.WireAircraft(hud, heli);
            fuel = new SceneObject("GameManager").AddComponent<Game_Manager>();
            // Set before WireFuel runs, because the gauge's maximum of 40 is expected to come from
            // this counter.
            fuel.counter = 40f;
            FlightHud.WireFuel(hud, fuel, null);
        });
        Assert.Same(hud.throttle, heli.Throttle);
        Assert.Equal(40f, hud.fuelGauge.maxValue);

        // Each button is named after the state in which it shows: pressing the "off" one turns
        // boost on and swaps it for the "on" one.
        hud.boostOffButton.Press();
        Assert.True(heli.isBoost);
        Assert.True(hud.boostOnButton.sceneObject.activeSelf);
        Assert.False(hud.boostOffButton.sceneObject.activeSelf);
        hud.boostOnButton.Press();
        Assert.False(heli.isBoost);

        // The brake works only while held, so press and release are raised separately instead of
        // through Press.
        hud.brakeButton.onPointerDown.Invoke(new PointerEventData());
        Assert.True(heli.buttonHold);
        hud.brakeButton.onPointerUp.Invoke(new PointerEventData());
        Assert.False(heli.buttonHold);

        fuel.refill_fuel();
        m_Host.Step();
        Assert.Equal(fuel.colorImg!.color, hud.fuelGauge.fillColor);
    }
}
