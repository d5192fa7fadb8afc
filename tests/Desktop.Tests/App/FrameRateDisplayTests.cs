/*
 * Feeds FrameRateDisplay invented times and work in seconds through Count, then checks the text it
 * builds and that building it allocates nothing.
 */
using Desktop.App;

namespace Desktop.Tests.App;

public class FrameRateDisplayTests
{
    [Theory]
    [InlineData(false, 0.004, "60 fps  4.0 ms")]
    [InlineData(true, 0.0125, "60 帧/秒  12.5 毫秒")]
    public void ShowsTheRateAndTheFrameTimeInTheRunsLanguage(bool chinese, double work, string shown)
    {
        var display = new FrameRateDisplay();
        for (int i = 0; i <= 60; i++) display.Count(i / 60.0, work, chinese);
        Assert.Equal(shown, display.Text.ToString());
    }

    [Fact]
    public void CountingAndFormattingAllocateNothing()
    {
        var display = new FrameRateDisplay();
        // Warms up in both languages first, so one-time allocations fall before the measurement
        // and only the steady cost is counted.
        for (int i = 0; i < 100; i++) display.Count(i / 60.0, 0.003, chinese: i > 50);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 100; i < 2000; i++) display.Count(i / (60.0 + i % 7), 0.001 * (i % 13), chinese: i % 300 < 150);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEqual(0, display.Text.Length);
    }
}
