namespace Desktop.Tests.Rendering;

/// <summary>A test that needs a display: skipped without one, unless REQUIRE_DISPLAY=1 makes it run (and fail).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DisplayFixture.HasDisplay && Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") != "1")
            Skip = "no display (run under /work/shared/tools/with-display, or set DISPLAY)";
    }
}
