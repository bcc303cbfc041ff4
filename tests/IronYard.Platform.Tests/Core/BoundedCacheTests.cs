/*
 * Fills a small cache past its capacity and checks which entries leave, given that a successful
 * lookup counts as use.
 */
using IronYard.Platform.Core;

namespace IronYard.Platform.Tests.Core;

public sealed class BoundedCacheTests
{
    [Fact]
    public void A_full_cache_drops_what_was_used_longest_ago_and_keeps_what_was_just_asked_for()
    {
        var cache = new BoundedCache<int, string>(8);
        for (var i = 0; i < 8; i++) cache.Add(i, "v" + i);
        // 0 and 1 are asked for again: 2 and 3 are now the oldest
        Assert.True(cache.TryGetValue(0, out _));
        Assert.True(cache.TryGetValue(1, out var one));
        Assert.Equal("v1", one);

        // The ninth entry finds the cache full, and two entries go at once, not one: 8 - 2 + 1 =
        // 7.
        cache.Add(8, "v8");

        Assert.Equal(7, cache.Count);
        Assert.False(cache.TryGetValue(2, out _));
        Assert.False(cache.TryGetValue(3, out _));
        foreach (var kept in new[] { 0, 1, 4, 7, 8 }) Assert.True(cache.TryGetValue(kept, out _), $"{kept} was dropped");
        // adding again what is held replaces it without dropping anything
        cache.Add(8, "w8");
        Assert.Equal(7, cache.Count);
        Assert.True(cache.TryGetValue(8, out var eight) && eight == "w8");
        // Entries leave in groups, so the count moves up and down during these adds; the test
        // fixes only its limits.
        for (var i = 100; i < 200; i++) cache.Add(i, "x");
        Assert.InRange(cache.Count, 1, 8);
    }
}
