/*
 * Checks clip playback on a small panel: sampled properties, timed events, looping, progress,
 * speed parameters and event delivery. xUnit builds a new instance for each test, so the
 * constructor sets up a fresh panel with a one-shot clip, Show, and a looping clip, Blink. A test
 * starts a clip, then moves time on by stepping the host in frames of 0.1 s, which the expected
 * numbers rely on. What the player fires collects in one list that the tests compare in order.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Engine.Tests.Animation;

public class AnimationPlayerTests : IDisposable
{
    readonly TestHost host = new(frameTime: 0.1f);
    readonly SceneObject panel;
    readonly AnimationPlayer player;
    readonly List<string> events = new();

    public AnimationPlayerTests()
    {
        panel = new SceneObject("Panel", new RectTransform());
        panel.AddComponent<CanvasGroup>();
        // The object hangs under the panel, so the track path "Badge" finds it by name, while the
        // empty path means the panel itself.
        var child = new SceneObject("Badge", panel);
        player = panel.AddComponent<AnimationPlayer>();
        var show = new AnimationClip("Show");
        show.Track("", AnimatedProperty.Alpha).Key(0f, 0f).Key(0.5f, 1f);
        show.Track("", AnimatedProperty.AnchoredPosition).Key(0f, new Vector2(0, 100)).Key(0.5f, Vector2.Zero);
        show.Track("Badge", AnimatedProperty.Active).Key(0f, false).Key(0.3f, true);
        show.AddEvent(0f, "ShowStart").AddEvent(0.5f, "ShowEnd");
        player.AddClip(show);
        var blink = new AnimationClip("Blink", loop: true);
        // Goes 1, 0, 1 over 0.4 s, so the pose is the same on both sides of the loop seam.
        blink.Track("", AnimatedProperty.Alpha).Key(0f, 1f).Key(0.2f, 0f).Key(0.4f, 1f);
        blink.AddEvent(0.2f, "Dark");
        player.AddClip(blink);
        // An entry reads frame:event, such as 2:Dark, which ties a firing to the frame it came in.
        player.eventFired += e => events.Add($"{GameClock.frameCount}:{e}");
        _ = child;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Read from the component at each use, so it gives the pose last written by the player.
    /// </summary>
    float alpha => panel.GetComponent<CanvasGroup>()!.alpha;

    [Fact]
    public void Events_fire_once_in_the_frame_that_passes_them_and_properties_follow_the_keys()
    {
        player.Play("Show");
        Assert.Equal(0f, alpha);                                  // the first pose shows at once
        Assert.False(panel.transform.Find("Badge")!.sceneObject.activeSelf);
        host.Step();                                              // t = 0.1
        Assert.Equal(new[] { "1:ShowStart" }, events);
        Assert.Equal(0.2f, alpha, 3);
        host.Step(2);                                             // t = 0.3
        Assert.True(panel.transform.Find("Badge")!.sceneObject.activeSelf);
        // Frames 4 to 6. The clip ends at 0.5 s in frame 5; the sixth shows that ShowEnd does not
        // repeat and the last pose stays.
        host.Step(3);                                             // past the end
        Assert.Equal(new[] { "1:ShowStart", "5:ShowEnd" }, events);
        Assert.Equal((1f, 1f, false), (alpha, player.normalizedTime, player.isPlaying));
        Assert.Equal(Vector2.Zero, ((RectTransform)panel.transform).anchoredPosition);
    }

    [Fact]
    public void Normalised_time_reads_progress_and_setting_it_jumps_without_events()
    {
        player.Play("Show");
        host.Step(2);
        Assert.Equal(0.4f, player.normalizedTime, 3);
        player.normalizedTime = 1f;                 // a panel shown again while hiding jumps to the end
        Assert.Equal(1f, alpha);
        Assert.False(player.isPlaying);
        // The jump skipped ShowEnd at 0.5 s; further frames show that it is not delivered late
        // either.
        host.Step(3);
        Assert.Equal(new[] { "1:ShowStart" }, events);
        // The second argument is a normalised start: 0.5 of 0.5 s is 0.25 s, where alpha is
        // halfway.
        player.Play("Show", 0.5f);
        Assert.Equal(0.5f, alpha, 3);
    }

    [Fact]
    public void A_looping_clip_fires_its_event_every_loop_until_stopped_or_disabled()
    {
        player.Play("Blink");
        host.Step(9);                               // 0.9 s: loops at 0.4 and 0.8
        // Dark falls at 0.2 and 0.6 s, and next at 1.0 s. At 0.9 s the third loop is 0.1 s in, and
        // 0.1 / 0.4 = 0.25.
        Assert.Equal(new[] { "2:Dark", "6:Dark" }, events);
        Assert.Equal(0.25f, player.normalizedTime, 3);
        player.enabled = false;                     // a disabled player holds its pose
        float held = alpha;
        host.Step(5);
        Assert.Equal(held, alpha);
        player.enabled = true;
        // Stopped after being enabled again, so it is the stop and not the disabled state that
        // holds the pose from here.
        player.Stop();
        host.Step(5);
        Assert.Equal(held, alpha);
        Assert.Equal(2, events.Count);
    }

    [Fact]
    public void Float_parameters_are_shared_by_name_and_hash_and_can_drive_speed()
    {
        int hash = AnimationPlayer.StringToHash("Speed");
        Assert.Equal(hash, AnimationPlayer.StringToHash("Speed"));
        Assert.NotEqual(hash, AnimationPlayer.StringToHash("speed"));
        player.SetFloat(hash, 2f);
        Assert.Equal(2f, player.GetFloat("Speed"));
        Assert.Equal(0f, player.GetFloat("Missing"));

        player.GetClip("Show")!.speedParameter = "Speed";
        player.Play("Show");
        // One frame of 0.1 s at speed 2 moves the clip 0.2 s, and 0.2 / 0.5 = 0.4.
        host.Step();
        Assert.Equal(0.4f, player.normalizedTime, 3);
    }

    [Fact]
    public void Unknown_clips_warn_and_change_nothing()
    {
        // Gives the failed call below a current clip that it must leave in place.
        player.Play("Show");
        player.Play("Nope");
        Assert.Equal("Show", player.currentClip!.name);
        Assert.Contains(host.log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no clip \"Nope\""));
    }

    sealed class Receiver : Behaviour, IAnimationEventReceiver
    {
        public readonly List<string> got = new();
        public void OnAnimationEvent(string eventName) => got.Add(eventName);
    }

    /// <summary>
    /// ShowEnd has no caller in code: the event of the same name reaches it, so renaming one
    /// without the other breaks the link.
    /// </summary>
    sealed class PanelStates : Behaviour
    {
        public string state = "Showing";
        void ShowEnd() => state = "Shown";
    }

    [Fact]
    public void Components_on_the_object_receive_events_and_methods_named_by_them_are_called()
    {
        var r = panel.AddComponent<Receiver>();
        var states = panel.AddComponent<PanelStates>();
        player.Play("Show");
        host.Step(6);
        Assert.Equal(new[] { "ShowStart", "ShowEnd" }, r.got);
        Assert.Equal("Shown", states.state);
    }
}
