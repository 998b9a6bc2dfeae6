/*
 * Checks the list helpers for stepping an index, weighted picking and shuffling, and the averages
 * in VectorHelper. IListExtensions draws from static random sources: a function for integers and a
 * Random for fractions. Tests replace them to force a known draw, and Dispose restores them so
 * that no forced draw leaks into the next test. The averaging tests start a host of their own
 * because they need scene objects.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Tests.Core;

public sealed class ListHelperTests : IDisposable
{
    /// <summary>
    /// Overrides only NextDouble, the draw used for float weights.
    /// </summary>
    sealed class FixedRandom(double value) : Random
    {
        public override double NextDouble() => value;
    }

    public void Dispose() => IListExtensions.ResetRandomSources();

    [Theory]
    [InlineData(2, false, 2, false)]
    [InlineData(2, true, 0, true)]
    [InlineData(0, false, 1, true)]
    public void Next_steps_forward_and_stops_or_wraps_at_the_end(int from, bool wrap, int to, bool moved)
    {
        var list = new[] { "a", "b", "c" };
        int index = from;
        // The index is changed through the reference and the result tells whether it moved. At
        // index 2 of 3, wrapping gives 0 and true; without it the index stays 2 and the result is
        // false.
        Assert.Equal(moved, list.Next(ref index, wrap));
        Assert.Equal(to, index);
    }

    [Theory]
    [InlineData(0, false, 0, false)]
    [InlineData(0, true, 2, true)]
    [InlineData(2, false, 1, true)]
    public void Prev_steps_back_and_stops_or_wraps_at_the_start(int from, bool wrap, int to, bool moved)
    {
        var list = new[] { "a", "b", "c" };
        int index = from;
        // Mirrors Next: from 0, wrapping goes to 2, while without it the index stays put.
        Assert.Equal(moved, list.Prev(ref index, wrap));
        Assert.Equal(to, index);
    }

    [Fact]
    public void Stepping_an_empty_list_changes_nothing()
    {
        // 5 is out of range for an empty list, yet it must come back untouched even with wrapping
        // on.
        int index = 5;
        Assert.False(Array.Empty<int>().Next(ref index, true));
        Assert.False(Array.Empty<int>().Prev(ref index, true));
        Assert.Equal(5, index);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    public void Integer_weights_pick_by_the_drawn_number_and_skip_zero_weights(int drawn, int picked)
    {
        // With weights 1, 0, 3 a draw of 0 falls in the first. Draws 1 to 3 use up that weight,
        // pass over the zero and land in the third, so index 1 can't be picked.
        IListExtensions.SetRandomSources((_, _) => drawn, new FixedRandom(0));
        var weights = new[] { 1, 0, 3 };
        Assert.Equal(picked, weights.WeightedSelectionIndex(4, w => w));
        Assert.Equal(weights[picked], weights.WeightedSelection(4, w => w));
    }

    [Fact]
    public void Weight_sum_mistakes_and_empty_lists_fail_with_clear_errors()
    {
        var weights = new[] { 1, 0, 3 };
        // Takes the highest draw allowed: a claimed sum of 10 gives 9, past the real total of 4,
        // so the walk runs off the end. An overstated sum therefore fails only on draws beyond the
        // total, not on each call.
        IListExtensions.SetRandomSources((_, max) => max - 1, new FixedRandom(0.99));

        var tooBig = Assert.Throws<ArgumentException>(() => weights.WeightedSelectionIndex(10, w => w));
        Assert.StartsWith("Weighted selection exceeded indexable range. Is your weightSum correct?", tooBig.Message);
        Assert.Equal("weightSum", tooBig.ParamName);
        Assert.Equal(0, weights.WeightedSelectionIndex(1, w => w)); // too small: the last elements are out of reach
        Assert.StartsWith("WeightSum should be a positive value", Assert.Throws<ArgumentException>(() => weights.WeightedSelectionIndex(0, w => w)).Message);
        Assert.Equal("Cannot perform selection on an empty collection",
            Assert.Throws<InvalidOperationException>(() => Array.Empty<int>().WeightedSelectionIndex(3, w => w)).Message);
        // The float argument selects the float overload, which must reject a sum that is not
        // positive too.
        Assert.Throws<ArgumentException>(() => weights.WeightedSelectionIndex(-1f, w => w));
        // 0.99 × 4 is 3.96, past the real total of 2.
        Assert.Throws<ArgumentException>(() => new[] { 1f, 1f }.WeightedSelectionIndex(4f, w => w));
    }

    // The zero weight comes first so a draw of exactly 0 must step over it, and 0.25 × 4 lands
    // exactly on the end of the first real weight: both fail if the comparison lets r equal w.
    [Theory]
    [InlineData(0.0, 1)]
    [InlineData(0.2, 1)]
    [InlineData(0.25, 2)]
    [InlineData(0.99, 2)]
    public void Float_weights_scale_the_shared_draw_and_never_pick_zero_weights(double draw, int picked)
    {
        // A draw of 0.2 scales to 0.8, inside the weight of 1; 0.99 scales to 3.96, which leaves
        // 2.96, inside the weight of 3.
        IListExtensions.SetRandomSources((_, _) => 0, new FixedRandom(draw));
        Assert.Equal(picked, new[] { 0f, 1f, 3f }.WeightedSelectionIndex(4f, w => w));
    }

    [Fact]
    public void Shuffle_returns_a_new_permutation_and_leaves_the_original()
    {
        var original = Enumerable.Range(0, 20).ToArray();
        var shuffled = original.Shuffle();
        Assert.NotSame(original, shuffled);
        Assert.Equal(Enumerable.Range(0, 20), original);
        // Sorting brings back the full range, so nothing was lost or repeated. The shuffled order
        // itself is not checked here, since it is random.
        Assert.Equal(Enumerable.Range(0, 20), shuffled.OrderBy(x => x));
        Assert.Equal(new[] { "only" }, new[] { "only" }.Shuffle());

        // Always drawing 0 moves each new element to the front: the inside-out order is fixed.
        IListExtensions.SetRandomSources((_, _) => 0, new FixedRandom(0));
        // The array grows as 0, then 1 0, then 2 0 1, then 3 0 1 2: the element at the front moves
        // to the new end and the new one takes its place.
        Assert.Equal(new[] { 3, 0, 1, 2 }, new[] { 0, 1, 2, 3 }.Shuffle());
    }

    [Fact]
    public void Average_position_counts_missing_entries_and_is_nan_when_empty()
    {
        using var host = new TestHost();
        var a = new SceneObject("a").transform;
        a.position = new Vector3(2, 0, 0);
        var b = new SceneObject("b").transform;
        b.position = new Vector3(4, 6, 0);

        Assert.Equal(new Vector3(3, 3, 0), VectorHelper.FindAveragePosition(new[] { a, b }));
        // The null adds nothing to the sum but still counts: 6 / 3 is 2, where two entries gave 3.
        Assert.Equal(new Vector3(2, 2, 0), VectorHelper.FindAveragePosition(new List<Transform?> { a, null, b }));
        // An empty list divides zero by zero, so callers must check for emptiness before using the
        // result as a position.
        Assert.True(float.IsNaN(VectorHelper.FindAveragePosition(new List<Transform?>()).X));
    }

    [Fact]
    public void Average_velocity_skips_objects_without_a_body_but_counts_them()
    {
        using var host = new TestHost();
        var moving = new SceneObject("moving");
        var body = moving.AddComponent<PhysicsBody>();
        body.useGravity = false;
        body.velocity = new Vector3(6, 0, 0);
        var still = new SceneObject("still").transform;

        // Only one object has a velocity, but the divisor is the list length: 6 / 2 is 3, and with
        // a null added 6 / 3 is 2.
        Assert.Equal(new Vector3(3, 0, 0), VectorHelper.FindAverageVelocity(new[] { moving.transform, still }));
        Assert.Equal(new Vector3(2, 0, 0), VectorHelper.FindAverageVelocity(new List<Transform?> { moving.transform, null, still }));
    }
}
