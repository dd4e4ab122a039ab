/*
 * Feeds FrameClock.NextDue a table of clock readings with a period of 1000, so the frame schedule
 * is checked without a window or any waiting.
 */
namespace Corvenhal.Desktop.Tests.Window;

public sealed class FrameClockTests
{
    private const long Period = 1000;

    /// <summary>Last due, now, the next due: early and late frames keep the schedule, far off it starts again.</summary>
    public static TheoryData<string, long, long, long> Schedules => new()
    {
        { "on time", 5000, 5000, 6000 },
        { "woke early", 5000, 4300, 6000 },
        { "a little late: a shorter wait makes it up", 5000, 5800, 6000 },
        { "nearly a frame late: due at once", 5000, 6900, 6000 },
        { "more than a frame behind", 5000, 7100, 7100 },
        { "the first frame", 0, 123456, 123456 },
        { "the clock went back", 9000, 5000, 5000 },
    };

    /// <summary>
    /// After a frame due at 5000, 6900 still gives 6000, which has passed, so the frame runs at
    /// once; 7100 is over a period beyond 6000, so the schedule restarts from now.
    /// </summary>
    [Theory]
    [MemberData(nameof(Schedules))]
    public void The_next_frame_is_due_a_period_after_the_last_unless_the_loop_fell_off_the_schedule(string what, long lastDue, long now, long expected)
    {
        Assert.True(expected == FrameClock.NextDue(lastDue, now, Period), what);
    }
}
