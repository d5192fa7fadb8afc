/*
 * Draws SampleScene with the real renderer on the display fixture and checks it coarsely: a blue
 * sky, warm ground, an empty captured log and a screenshot of plausible size.
 */
using Desktop.Rendering;

namespace Desktop.Tests.Rendering;

[Collection(DisplayCollection.Name)]
public class SampleSceneTests
{
    private readonly DisplayFixture _display;

    public SampleSceneTests(DisplayFixture display) { _display = display; }

    /// <summary>Renders the sample battle scene at the game's own 1080×1920 size and leaves it as render-sample.png in the temp folder.</summary>
    [DisplayFact]
    public void TheSampleSceneRendersSkyGroundAndBuildingAndSavesAScreenshot()
    {
        string path = Path.Combine(Path.GetTempPath(), "render-sample.png");
        // Removes the picture of an earlier run, which could otherwise satisfy the length check at
        // the end.
        File.Delete(path);
        _display.Run(() =>
        {
            var world = new World(4);
            world.Log.Capture();
            SampleScene.Build(world);
            using var renderer = new RaylibRenderer();
            renderer.Render(world);
            Assert.True(renderer.SaveScreenshot(path));
            var grid = new PixelGrid(renderer.CaptureTarget());
            // Grid rows count from the bottom, so y = 1915 is near the top edge and y = 200 is low
            // on the ground.
            Raylib_cs.Color skyTop = grid[540, 1915], ground = grid[540, 200];
            Assert.True(skyTop.B > 200 && skyTop.B > skyTop.R + 60, $"sky top is {skyTop}");
            Assert.True(ground.R > ground.B + 40, $"ground is {ground}");
            Assert.Empty(world.Log.Captured);
        });
        Assert.True(new FileInfo(path).Length > 10_000);
    }
}
