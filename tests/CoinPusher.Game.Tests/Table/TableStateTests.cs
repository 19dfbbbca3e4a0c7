/*
 * Checks the rules of TableState by calling it directly: the shake meter, the experience levels,
 * the coin stack and the countdown's visibility. Each test builds its own state, so nothing is
 * shared.
 */
namespace CoinPusher.Game.Tests;

/// <summary>The table's numbers and the game's arithmetic on them, with no world.</summary>
public class TableStateTests
{
    [Theory]
    [InlineData(29, 0, 29)]
    [InlineData(30, 1, 0)]
    [InlineData(59, 1, 29)]
    [InlineData(60, 2, 0)]
    [InlineData(99, 2, 39)]
    [InlineData(100, 3, 0)]
    [InlineData(250, 3, 0)]
    public void Spending_the_meter_shakes_by_the_third_it_reached_and_keeps_the_rest(int steps, int strength, int left)
    {
        // Spending takes off the highest of 30, 60 and 100 that was reached: 59 leaves 29 and 99
        // leaves 39. The meter stops at 100, so 250 leaves 0 and not 150.
        var s = new TableState();
        s.AddToMeter(steps);
        Assert.Equal(Math.Min(1f, steps / 100f), s.shakePercentage);
        Assert.Equal(strength, s.SpendMeter());
        Assert.Equal(left, s.coinDropCount);
        s.AddToMeter(-1000);
        Assert.Equal(0, s.coinDropCount);
    }

    [Fact]
    public void Experience_gains_one_level_per_call_and_the_requirement_grows()
    {
        // Level 1 needs 50, so 200 leaves 150, and the requirement grows by 1.65 to 82.5. That is
        // enough for another level, but it takes a second call, which leaves 67.5, short of
        // 136.125.
        var s = new TableState();
        Assert.True(s.AddExperience(200f));
        Assert.Equal((2, 82.5f, 150f), (s.Level, s.LevelXP, s.CurrentXP));
        Assert.True(s.AddExperience(0f));
        Assert.Equal((3, 136.125f, 67.5f), (s.Level, s.LevelXP, s.CurrentXP));
        Assert.False(s.AddExperience(0f));
    }

    [Fact]
    public void The_stack_refills_a_slot_a_second_and_the_counter_stops_its_countdown_at_the_maximum()
    {
        // With one second on the stack's timer, each TickStack refills a slot.
        var s = new TableState { coinStackTimerCounter = 1, countdownShown = true, coinCount = 99 };
        for (int i = 0; i < 5; i++) Assert.True(s.TakeFromStack());
        Assert.False(s.TakeFromStack());
        for (int i = 0; i < 3; i++) s.TickStack();
        Assert.Equal(3, s.coinStackCount);

        s.AddCoins(-1);
        Assert.True(s.countdownShown);
        s.AddCoins(2);
        Assert.False(s.countdownShown);
        Assert.Equal(100, s.coinCount);
    }
}
