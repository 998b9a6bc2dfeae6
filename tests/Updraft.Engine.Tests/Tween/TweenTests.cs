/*
 * Drives tweens frame by frame through a test host and checks the values they write to transforms
 * and canvas groups. Easing curves are checked directly, without a host step. The other tests
 * start a tween, step the host and compare the target with the value the curve gives at that time.
 * Tween.activeCount and GameClock.timeScale are static, so they are state that tests share.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Engine.Tests.Tweens;

public class TweenTests : IDisposable
{
    /// <summary>
    /// At 0.02 s a frame, 50 steps make one second, which the step counts below rely on.
    /// </summary>
    readonly TestHost host = new(frameTime: 0.02f);
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Built from the enum itself, so a newly added ease is tested without touching this list.
    /// </summary>
    public static IEnumerable<object[]> AllEases() => Enum.GetValues<Ease>().Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Rounded to one decimal, this catches a curve that only reaches 1 by a jump at the very
        // end.
        Assert.Equal(1f, Easing.Evaluate(ease, 0.9999f), 1);
    }

    /// <summary>
    /// At t = 0.5, OutQuad gives 1 - 0.5² = 0.75 and InCubic 0.5³ = 0.125. OutBounce is then on its
    /// second arc: 7.5625 * (0.5 - 1.5 / 2.75)² + 0.75 = 0.765625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Eases_have_their_shape(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void OutBack_overshoots_before_settling()
    {
        float peak = 0f;
        // The peak lies somewhere inside the curve, so it is found by scanning in steps of 0.01.
        for (float t = 0; t <= 1f; t += 0.01f) peak = MathF.Max(peak, Easing.Evaluate(Ease.OutBack, t));
        Assert.InRange(peak, 1.05f, 1.15f);
    }

    [Fact]
    public void A_move_lands_exactly_on_its_target_and_reports_completion_once()
    {
        var o = new SceneObject("Mover");
        o.transform.position = new Vector3(1, 2, 3);
        int done = 0;
        var t = Tween.Move(o.transform, new Vector3(11, 2, 3), 1f).SetEase(Ease.InOutCubic).OnComplete(() => done++);
        // InOutCubic is at 0.5 halfway through, so X is 1 + 10 * 0.5 = 6. The next 0.6 s runs past
        // the end, yet the position must equal the target exactly and the callback must not fire
        // again in later frames.
        host.StepSeconds(0.5f);
        Assert.Equal(6f, o.transform.position.X, 1);
        host.StepSeconds(0.6f);
        Assert.Equal(new Vector3(11, 2, 3), o.transform.position);
        host.Step(3);
        Assert.Equal((1, false, true), (done, t.isActive, t.isComplete));
    }

    [Fact]
    public void A_yoyo_loop_goes_out_and_back_forever()
    {
        var o = new SceneObject("Buoy");
        Tween.MoveLocal(o.transform, new Vector3(0, 1, 0), 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        host.Step(25);   // 0.5 s: at the far end
        Assert.Equal(1f, o.transform.localPosition.Y, 3);
        host.Step(25);   // 1.0 s: back
        Assert.Equal(0f, o.transform.localPosition.Y, 3);
        host.Step(12);   // 1.24 s: on its way out again
        Assert.Equal(0.48f, o.transform.localPosition.Y, 3);
        // A loop count of -1 has no end, so the tween is still active after another 10 s.
        host.Step(500);
        Assert.Equal(1, Tween.activeCount);
    }

    [Fact]
    public void A_finite_yoyo_of_two_loops_ends_where_it_began()
    {
        var o = new SceneObject("Once");
        // Each loop takes 0.2 s and the second runs backwards, so after 0.4 s the tween completes
        // at its start value, not at its target.
        var t = Tween.MoveLocal(o.transform, new Vector3(4, 0, 0), 0.2f).SetLoops(2, LoopType.Yoyo);
        host.StepSeconds(0.5f);
        Assert.Equal(Vector3.Zero, o.transform.localPosition);
        Assert.True(t.isComplete);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(10, 1f)]
    [InlineData(3, 0.3f)]
    public void A_punch_swells_and_returns_to_rest(int vibrato, float elasticity)
    {
        var o = new SceneObject("Reward");
        o.transform.localScale = new Vector3(2, 2, 2);
        Tween.PunchScale(o.transform, new Vector3(0.5f, 0.5f, 0.5f), 0.5f, vibrato, elasticity);
        float max = 0f;
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            // The swell happens between start and end, so the largest scale is collected over 30
            // frames, 0.6 s for a 0.5 s punch.
            max = MathF.Max(max, o.transform.localScale.X);
        }
        Assert.True(max > 2.1f, "it swells");
        // Exact equality: the end must restore the rest scale itself, with no remainder of the
        // oscillation, whatever the vibrato and elasticity.
        Assert.Equal(new Vector3(2, 2, 2), o.transform.localScale);
    }

    [Fact]
    public void Killing_a_punch_midway_leaves_the_object_at_rest()
    {
        var o = new SceneObject("Label");
        var t = Tween.PunchScale(o.transform, new Vector3(1, 1, 1), 1f, 1, 1f);
        host.Step(10);
        Assert.NotEqual(Vector3.One, o.transform.localScale);
        // Kill returns how many tweens it ended on the target. For a punch it also puts the rest
        // scale back, since stopping 0.2 s in would otherwise leave the object swollen.
        Assert.Equal(1, Tween.Kill(o.transform));
        Assert.Equal(Vector3.One, o.transform.localScale);
        Assert.False(t.isActive);
    }

    [Fact]
    public void Tweens_run_on_scaled_time_unless_set_to_real_time()
    {
        var game = new SceneObject("Game");
        var menu = new SceneObject("Menu");
        Tween.MoveLocal(game.transform, Vector3.One, 1f).SetEase(Ease.Linear);
        Tween.MoveLocal(menu.transform, Vector3.One, 1f).SetEase(Ease.Linear).SetUpdate(unscaledTime: true);
        GameClock.timeScale = 0f;
        host.StepSeconds(0.5f);
        Assert.Equal(0f, game.transform.localPosition.X);
        Assert.Equal(0.5f, menu.transform.localPosition.X, 2);
        // One real second at half speed is 0.5 s of game time. The paused stretch before added
        // nothing, so the game tween is halfway.
        GameClock.timeScale = 0.5f;
        host.StepSeconds(1f);
        Assert.Equal(0.5f, game.transform.localPosition.X, 2);
    }

    [Fact]
    public void A_tween_dies_with_its_target_and_a_delay_holds_the_start()
    {
        var o = new SceneObject("Doomed");
        int done = 0;
        var t = Tween.Scale(o.transform, 3f, 1f).SetDelay(0.2f).OnComplete(() => done++);
        // The delay uses up exactly these 0.2 s, so the scale has not moved yet. The five frames
        // after it are the first to change it.
        host.StepSeconds(0.2f);
        Assert.Equal(Vector3.One, o.transform.localScale);
        host.Step(5);
        Assert.NotEqual(Vector3.One, o.transform.localScale);
        SceneObject.Destroy(o);
        // Long enough for the tween to have finished, which shows that losing the target ends it
        // without calling OnComplete.
        host.StepSeconds(2f);
        Assert.Equal((0, false), (done, t.isActive));
        Assert.Equal(0, Tween.activeCount);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_fades_reach_their_alpha()
    {
        var rt = new RectTransform();
        var o = new SceneObject("Panel", rt);
        var group = o.AddComponent<CanvasGroup>();
        var fade = Tween.Fade(group, 0f, 1f);
        var move = Tween.AnchorMove(rt, new Vector2(100, 50), 1f);
        // Only 0.04 s of each 1 s tween has run, so the end values can come only from Complete.
        host.Step(2);
        fade.Complete();
        move.Complete();
        Assert.Equal(0f, group.alpha);
        Assert.Equal(new Vector2(100, 50), rt.anchoredPosition);
    }

    [Fact]
    public void Panels_pop_in_with_an_overshoot_and_out_to_hidden_while_the_game_is_paused()
    {
        var rt = new RectTransform();
        var o = new SceneObject("Panel", rt);
        var group = o.AddComponent<CanvasGroup>();
        // PopIn has to activate the hidden panel itself, and with the time scale at 0 it can
        // progress only on unscaled time.
        o.SetActive(false);
        GameClock.timeScale = 0f;
        UiMotion.PopIn(rt);
        Assert.True(o.activeSelf);
        float peak = 0f;
        for (int i = 0; i < 15; i++) { host.Step(); peak = MathF.Max(peak, rt.localScale.X); }   // 0.3 s
        Assert.True(peak > 1.01f, "a soft overshoot");
        // The overshoot must be gone by 0.3 s, with scale and alpha exactly 1.
        Assert.Equal((Vector3.One, 1f), (rt.localScale, group.alpha));

        UiMotion.PopOut(rt);
        host.StepSeconds(0.3f);
        Assert.False(o.activeSelf);
        Assert.Equal(Vector3.One, rt.localScale);   // ready to pop in again
    }
}
