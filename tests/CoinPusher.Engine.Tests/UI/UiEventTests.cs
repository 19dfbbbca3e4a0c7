/*
 * Pins down what UiEvent does when its listeners change the list during a call, or throw.
 */
using CoinPusher.Engine;

namespace CoinPusher.Engine.Tests.UI;

public class UiEventTests
{
    [Fact]
    public void Listeners_added_or_removed_by_a_listener_count_from_the_next_call_even_when_the_event_is_raised_again_inside()
    {
        var e = new UiEvent<int>();
        var heard = new List<string>();
        Action<int> late = v => heard.Add("late" + v);
        Action<int> second = v => heard.Add("second" + v);
        e.AddListener(v =>
        {
            heard.Add("first" + v);
            if (v != 1) return;
            e.RemoveListener(second);
            e.AddListener(late);
            e.Invoke(2); // raised again from inside: sees the changes at once, the outer call does not
        });
        e.AddListener(second);

        e.Invoke(1);
        // The outer call keeps the listeners it began with, so second still hears 1 after its
        // removal, while the nested call reaches first and late only.
        Assert.Equal(new[] { "first1", "first2", "late2", "second1" }, heard);

        heard.Clear();
        e.Invoke(3);
        Assert.Equal(new[] { "first3", "late3" }, heard);
    }

    [Fact]
    public void An_event_without_a_widget_runs_every_listener_then_throws_what_failed()
    {
        var e = new UiEvent();
        int ran = 0;
        e.AddListener(() => throw new InvalidOperationException("boom"));
        e.AddListener(() => ran++);

        // Assert.Throws wants this exact type, so an exception wrapped in another would fail; ran
        // shows that the second listener was reached although the first threw.
        var thrown = Assert.Throws<InvalidOperationException>(e.Invoke);

        Assert.Equal("boom", thrown.Message);
        Assert.Equal(1, ran);
    }
}
