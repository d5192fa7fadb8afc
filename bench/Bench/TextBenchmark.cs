/*
 * Times font discovery, text measuring, glyph rasterizing and the drawing of a full frame of text,
 * with one TextDrawer whose glyph cache carries over from step to step. The first two need no
 * window, and without DISPLAY the run stops after them. The other two render into textures, so
 * they need the hidden window open. Rasterize counts the glyphs a size adds to the cache, while
 * the frame test warms up first so that its glyphs are already cached when timing starts.
 */
using System.Diagnostics;
using System.Numerics;
using Desktop.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace Bench;

/// <summary>
/// Text: measuring (no window), and with a display drawing a frame of cached lines, plus the one-time cost
/// of rasterizing glyphs on first use. Drawing runs in a hidden window; without DISPLAY it is reported as skipped.
/// </summary>
public sealed class TextBenchmark : IBenchmark
{
    private static readonly string[] Lines =
    [
        "Hello 你好 123", "开始游戏 Start Level 12 — 金币 ×250!", "雇佣士兵 Hire soldiers: 450 coins",
        "暂停 Pause · 设置 Settings · 退出 Exit", "+25", "关卡 3/10 建筑 2/5", "体力 5/5 04:59", "恭喜获得 Reward ×2",
    ];

    public string Name => "text";

    public void Run(BenchReport report)
    {
        var sw = Stopwatch.StartNew();
        var fonts = FontDiscovery.Discover();
        report.Write("text.discover", ("ms", sw.Elapsed.TotalMilliseconds), ("fonts", fonts.ToString()));

        var drawer = new TextDrawer(fonts, new Engine.Logging.Log());
        const string line = "开始游戏 Start Level 12 — 金币 ×250!";
        Action measure100 = () =>
        {
            for (int i = 0; i < 100; i++) drawer.MeasureWidth(line, 32f);
        };
        WarmUp(measure100);
        report.Write("text.measure",
            ("chars", line.Length),
            // In batches: a clock read costs about a microsecond on some machines, more than the call.
            ("ns", BenchReport.MedianNanoseconds(201, measure100) / 100),
            ("bytesPerCall", BenchReport.AllocatedBytesPerRun(10000, () => drawer.MeasureWidth(line, 32f))));

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            report.Write("text.draw", ("skipped", "no DISPLAY"));
            return;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib reads these flags when it creates the window, so the hidden flag has to be set
        // before InitWindow.
        SetConfigFlags(ConfigFlags.HiddenWindow);
        InitWindow(800, 600, "text bench");
        var target = LoadRenderTexture(1024, 1024);
        try
        {
            Rasterize(report, drawer, 24f, 0f);
            Rasterize(report, drawer, 48f, 4f);
            Rasterize(report, drawer, 96f, 8f);
            Rasterize(report, drawer, 192f, 12f);

            var style = TextStyle.Outline(3f, new Color(20, 20, 40, 255)).WithShadow(new Vector2(0, 2), new Color(0, 0, 0, 120));
            // A frame draws the 8 lines twice, at size 30 with outline and shadow and at size 18
            // plain; at 80 pixels a pair they take 640 of the target's 1,024 pixels.
            void Frame()
            {
                BeginTextureMode(target);
                ClearBackground(Color.SkyBlue);
                float y = 0f;
                for (int i = 0; i < Lines.Length; i++)
                {
                    drawer.Draw(Lines[i], new Vector2(10, y), 30f, Color.White, style);
                    drawer.Draw(Lines[i], new Vector2(10, y + 40), 18f, Color.Black);
                    y += 80f;
                }
                EndTextureMode();
            }
            WarmUp(Frame);
            int chars = 0;
            // The factor 2 matches the two draws of a line in Frame; Length counts UTF-16 units,
            // spaces included.
            foreach (var l in Lines) chars += 2 * l.Length;
            report.Write("text.draw",
                ("charsPerFrame", chars),
                ("msPerFrame", BenchReport.MedianNanoseconds(101, Frame) / 1e6),
                ("bytesPerFrame", BenchReport.AllocatedBytesPerRun(200, Frame)),
                ("glyphs", drawer.CachedGlyphs), ("pages", drawer.AtlasPages));
        }
        finally
        {
            // The drawer and the texture hold GPU resources, which have to be released while the
            // window's graphics context still exists, so CloseWindow comes last.
            drawer.Dispose();
            UnloadRenderTexture(target);
            CloseWindow();
        }
    }

    // Long enough for the JIT to replace first-tier code, so steady state is what gets timed.
    private static void WarmUp(Action action)
    {
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < 1500) action();
    }

    // First use of fresh glyphs: rasterizing and uploading dominate, drawing is noise.
    private void Rasterize(BenchReport report, TextDrawer drawer, float size, float outline)
    {
        const string text = "天地玄黄宇宙洪荒日月盈昃辰宿列张寒来暑往秋收冬藏闰余成岁律吕调阳云腾致雨露结为霜";
        var target = LoadRenderTexture(256, 256);
        var style = outline > 0f ? TextStyle.Outline(outline, Color.Black) : TextStyle.None;
        int before = drawer.CachedGlyphs;
        var sw = Stopwatch.StartNew();
        BeginTextureMode(target);
        // The 40 characters take one UTF-16 unit each, so a slice of length 1 is a whole
        // character. They land on top of each other at the origin, which has no bearing on the
        // glyph count.
        for (int i = 0; i < text.Length; i++) drawer.Draw(text.AsSpan(i, 1), Vector2.Zero, size, Color.White, style);
        EndTextureMode();
        // Read after EndTextureMode, which flushes raylib's batched drawing, so that work is
        // inside the time and unloading the texture is not.
        double ms = sw.Elapsed.TotalMilliseconds;
        UnloadRenderTexture(target);
        int made = drawer.CachedGlyphs - before;
        // When the cache gained no glyphs the divisor becomes 1, which avoids a division by zero
        // and reports the whole time.
        report.Write("text.rasterize", ("size", size), ("outline", outline), ("glyphs", made), ("msPerGlyph", ms / Math.Max(1, made)));
    }
}
