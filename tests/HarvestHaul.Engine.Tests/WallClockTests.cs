/*
 * Checks that a clock started at a given time moves on by the frame time handed to the runtime,
 * whatever the time scale, while its Start stays put.
 */
using HarvestHaul.Engine;

namespace HarvestHaul.Engine.Tests;

public class WallClockTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]   // a paused game still lets the calendar run
    public void A_started_clock_reads_its_start_plus_the_real_seconds_the_runtime_ran(float timeScale)
    {
        var start = new DateTime(2026, 12, 26, 9, 30, 0, DateTimeKind.Utc);
        var runtime = new Runtime(new RuntimeServices { Clock = WallClock.StartingAt(start) });
        runtime.Time.TimeScale = timeScale;
        Assert.Equal(start, runtime.Clock.Now);

        // 90 frames of 1/60 second make 1.5 seconds; the check rounds to three decimals to absorb
        // float error.
        for (int i = 0; i < 90; i++) runtime.Frame(1f / 60f);

        Assert.Equal(1.5, (runtime.Clock.Now - start).TotalSeconds, 3);
        Assert.Equal(start, runtime.Clock.Start);
    }
}
