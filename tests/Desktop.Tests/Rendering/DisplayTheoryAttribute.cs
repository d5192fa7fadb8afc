namespace Desktop.Tests.Rendering;

/// <summary>A table of cases that needs a display: skipped without one, unless REQUIRE_DISPLAY=1 makes it run (and fail).</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DisplayFixture.HasDisplay && Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") != "1")
            Skip = "no display (run under /work/shared/tools/with-display, or set DISPLAY)";
    }
}
