/*
 * Checks that the shared clock stops at the first and last time a DateTime can hold instead of
 * overflowing, whether it was fixed or is running.
 */
namespace DeepDrill.Engine.Tests;

/// <summary>
/// The clock is static state, so these tests sit in a named collection, whose tests xUnit does not
/// run in parallel.
/// </summary>
[Collection("Engine")]
public sealed class ClockEdgeTests : IDisposable
{
    public void Dispose() => Clock.Reset();

    public static TheoryData<string, long, long> Moves => new()
    {
        // start, ticks moved, expected ticks afterwards
        { "9999-12-31T23:59:59Z", TimeSpan.FromDays(10).Ticks, DateTime.MaxValue.Ticks },
        { "0001-01-01T00:00:01Z", -TimeSpan.FromDays(10).Ticks, 0 },
        { "2025-01-01T00:00:00Z", long.MaxValue, DateTime.MaxValue.Ticks },
        { "2025-01-01T00:00:00Z", long.MinValue, 0 },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void AClockMovedPastTheRepresentableRangeStaysAtItsEdge(string start, long moved, long expected)
    {
        // AdjustToUniversal keeps the Z times in UTC; without it they would be converted to the
        // machine's zone.
        Clock.SetFixed(DateTime.Parse(start, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal));
        Clock.Advance(TimeSpan.FromTicks(moved));
        // A second move starts from the edge itself and must not wrap around.
        Clock.Advance(TimeSpan.FromTicks(moved));
        Assert.Equal(expected, Clock.UtcNow.Ticks);
    }

    [Fact]
    public void MovingBackFromTheEdgeTakesEffectAtOnce()
    {
        Clock.SetFixed(new DateTime(9999, 12, 31, 0, 0, 0, DateTimeKind.Utc));
        Clock.Advance(TimeSpan.FromDays(1000));
        // The overshoot is not remembered: one day back from the edge shows in full.
        Clock.Advance(-TimeSpan.FromDays(1));
        Assert.Equal(DateTime.MaxValue.Ticks - TimeSpan.TicksPerDay, Clock.UtcNow.Ticks);
    }

    [Fact]
    public void ARunningClockPushedToTheLastTimeStaysThereWhileRealTimeGoesOn()
    {
        Clock.Reset();
        Clock.Advance(TimeSpan.MaxValue);
        Thread.Sleep(20);
        Assert.Equal(DateTime.MaxValue.Ticks, Clock.UtcNow.Ticks);
    }
}
