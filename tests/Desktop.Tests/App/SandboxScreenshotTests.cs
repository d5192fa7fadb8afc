/*
 * Runs the whole program in a real window, lets it save a screenshot after a fixed number of
 * frames and inspects the picture's pixels. The checks are coarse, counting colours and white
 * pixels in bands, so small rendering differences between machines do not fail them. The data
 * folder and the screenshot share one temporary folder, removed at the end.
 */
using Desktop.App;
using Desktop.Tests.Rendering;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Color = Raylib_cs.Color;

namespace Desktop.Tests.App;

/// <summary>Runs the real program in a window on the sandbox scene and reads back its screenshot.</summary>
public class SandboxScreenshotTests
{
    [DisplayFact]
    public void SandboxDrawsTheSceneAndBothLabels()
    {
        string dir = Path.Combine(Path.GetTempPath(), "squad-smoke-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(dir, "sandbox.png");
        // Starts at -1 so that a run which never returned cannot pass for exit code 0.
        int exit = -1;
        Exception? failure = null;
        // A separate thread lets Join put a time limit on the run. Its exception is stored because
        // one left unhandled there would end the test process.
        var thread = new Thread(() =>
        {
            try
            {
                exit = DesktopApp.Run(new[]
                {
                    "--scene", "sandbox", "--frames", "60", "--fixed-dt", "0.0166", "--screenshot", shot,
                    "--data-dir", dir, "--window", "540x960",
                });
            }
            catch (Exception ex) { failure = ex; }
        });
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(60)), "the window run did not finish");
        Assert.Null(failure);
        Assert.Equal(0, exit);
        Assert.True(File.Exists(shot));

        Image img = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((540, 960), (img.Width, img.Height));
            // Not blank: the sky, the ground and the preview frame are all different colours.
            var distinct = new HashSet<int>();
            // Samples every 40 pixels and cuts each channel to 8 steps, packed as base-8 digits:
            // (200, 100, 50) gives 6, 3, 1, that is 384 + 24 + 1 = 409. Slight shading therefore
            // does not count as a new colour.
            for (int y = 10; y < 950; y += 40)
                for (int x = 10; x < 530; x += 40)
                    distinct.Add(Raylib.GetImageColor(img, x, y).R / 32 * 64 + Raylib.GetImageColor(img, x, y).G / 32 * 8 + Raylib.GetImageColor(img, x, y).B / 32);
            Assert.True(distinct.Count >= 6, $"only {distinct.Count} colours");
            // The two white labels sit on the blue sky near the top: English first, Chinese under it.
            Assert.True(WhitePixels(img, 40, 80) > 300, "English label missing");
            Assert.True(WhitePixels(img, 92, 128) > 300, "Chinese label missing");
        }
        finally
        {
            Raylib.UnloadImage(img);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Counts over the full width, with top included and bottom excluded. The threshold of 235 also
    /// accepts nearly white pixels.
    /// </summary>
    private static int WhitePixels(Image img, int top, int bottom)
    {
        int n = 0;
        for (int y = top; y < bottom; y++)
            for (int x = 0; x < img.Width; x++)
            {
                Color c = Raylib.GetImageColor(img, x, y);
                if (c.R > 235 && c.G > 235 && c.B > 235) n++;
            }
        return n;
    }
}
