/*
 * Checks that a Subscriptions list undoes what was subscribed through it, using this class's own
 * two private events as the source. An event with no handlers is null, so the null checks prove
 * that nothing stayed attached. The handlers write to a local list, which shows what was heard
 * before and after Clear.
 */
using IronYard.Platform.Core;

namespace IronYard.Platform.Tests.Core;

public sealed class SubscriptionsTests
{
    private event Action? Ping;
    private event Action<int>? Count;

    [Fact]
    public void Clear_undoes_every_subscription_once_and_a_second_clear_does_nothing()
    {
        var heard = new List<string>();
        void OnPing() => heard.Add("ping");
        void OnCount(int n) => heard.Add("count " + n);
        var subscriptions = new Subscriptions()
            .On(() => Ping += OnPing, () => Ping -= OnPing)
            .On(() => Count += OnCount, () => Count -= OnCount);

        Ping?.Invoke();
        Count?.Invoke(2);
        Assert.False(subscriptions.IsEmpty);
        subscriptions.Clear();
        subscriptions.Clear();
        Ping?.Invoke();
        Count?.Invoke(3);

        Assert.Equal(["ping", "count 2"], heard);
        Assert.True(subscriptions.IsEmpty);
        Assert.Null(Ping);
        Assert.Null(Count);
    }

    [Fact]
    public void An_unsubscription_that_throws_does_not_keep_the_others()
    {
        void OnPing() { }
        var subscriptions = new Subscriptions()
            .On(() => Ping += OnPing, () => Ping -= OnPing)
            .On(() => { }, () => throw new InvalidOperationException("gone"));

        // The throwing entry must not escape from Clear, and the list must end up empty even
        // though one of its undo steps failed.
        subscriptions.Clear();

        Assert.Null(Ping);
        Assert.True(subscriptions.IsEmpty);
    }
}
