/*
 * Checks the in-memory record of finished levels: one entry per id, holding the best star count.
 * Each test builds its own store and touches no file.
 */
using Updraft.Game.Core;

namespace Updraft.Game.Tests.Core;

public sealed class GameDataStoreTests
{
    [Fact]
    public void Completing_a_level_keeps_one_entry_with_the_best_stars()
    {
        var store = new GameDataStore();
        store.CompleteLevel("a", 2);
        store.CompleteLevel("b", 1);
        // The lower result must not replace 2. The later 3 does, in place, so "a" stays ahead of
        // "b".
        store.CompleteLevel("a", 1);
        Assert.Equal(2, store.GetNumberOfStarForLevel("a"));
        store.CompleteLevel("a", 3);

        Assert.Equal(new[] { ("a", 3), ("b", 1) }, store.completedLevels.Select(l => (l.id, l.numberOfStars)).ToArray());
    }

    [Fact]
    public void Zero_stars_still_counts_and_ids_are_case_sensitive()
    {
        var store = new GameDataStore();
        store.CompleteLevel("a", 0);

        Assert.True(store.IsLevelCompleted("a"));
        Assert.Equal(0, store.GetNumberOfStarForLevel("a"));
        Assert.False(store.IsLevelCompleted("A"));
        store.CompleteLevel("A", 2);
        Assert.Equal(2, store.completedLevels.Count);
        // An unknown id also reads as 0 stars, so only IsLevelCompleted separates it from a level
        // finished with none.
        Assert.Equal(0, store.GetNumberOfStarForLevel("missing"));
    }
}
