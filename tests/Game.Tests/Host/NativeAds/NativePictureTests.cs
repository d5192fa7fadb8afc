/*
 * Checks how advertisement pictures are scaled, cached and released, by feeding made-up ad answers
 * to canvases built on a host fixture. Canvases wires one world to a recording downloader and a
 * picture cache. ShowFull and ShowMini send an answer that makes a slot ask for its picture; Land
 * then completes the fetches and steps frames until the texture is on the slot. No picture arrives
 * until a test completes a fetch, so a show must come before a landing. The byte limit test drives
 * the cache alone, without canvases.
 */
using System.Text.Json.Nodes;
using Content.NativeAds;
using Game.Host.NativeAds;
using Game.Tests.Common.Bridge;

namespace Game.Tests.Host.NativeAds;

/// <summary>Advertisement pictures become textures no larger than their slots, are shown again from the cache, and are released beyond its limits.</summary>
public class NativePictureTests
{
    /// <summary>
    /// Encoded on first use and then shared by the tests, since building 1600 x 800 pixels for each
    /// case would be slow.
    /// </summary>
    private static readonly Lazy<byte[]> s_wide = new(() => Png(1600, 800));

    /// <summary>
    /// Red grows from left to right and blue from top to bottom, with full alpha. i / 4 is the
    /// pixel number, its remainder by w the column and its quotient the row: at 1600 wide the last
    /// column gets 1599 * 255 / 1600 = 254, which fits a byte.
    /// </summary>
    private static byte[] Png(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = (byte)(i / 4 % w * 255 / w);
            rgba[i + 1] = 120;
            rgba[i + 2] = (byte)(i / 4 / w * 255 / h);
            rgba[i + 3] = 255;
        }
        return PngEncoder.Encode(w, h, rgba);
    }

    private sealed class Downloads : IPictureDownloads
    {
        public readonly List<(Uri address, PictureFetch fetch)> Asked = new();

        public PictureFetch Fetch(Uri address)
        {
            // The fetch is handed out unfinished and kept, so the test decides when, and with
            // which bytes, it ends.
            var f = new PictureFetch();
            Asked.Add((address, f));
            return f;
        }

        public void CompleteAll(byte[] bytes)
        {
            // Goes through the whole list, which is never cleared, so a later call completes the
            // earlier fetches again as well.
            foreach ((_, PictureFetch f) in Asked) f.Complete(bytes);
        }
    }

    private sealed class Canvases
    {
        public Canvases(float outputScale = 1f, bool inline = true)
        {
            F = new HostFixture();
            F.World.Screen.SetSize(1080, 1920);
            F.World.Screen.outputScale = outputScale;
            // Downloader and cache are registered before the canvases are built and ticked, so
            // they are in place when the first picture is asked for. Loads already exists here
            // because property initializers run before the constructor body.
            F.World.SetService<IPictureDownloads>(Loads);
            Cache = new NativePictureCache(decodeInline: inline);
            F.World.SetService(Cache);
            Full = NativeAdCanvasBuilder.BuildFull(F.World).GetComponent<ADCanvasInfo>()!;
            Icon = NativeAdCanvasBuilder.BuildIcon(F.World).GetComponent<ADCanvasIconInfo>()!;
            F.World.Tick(1f / 60f);
        }

        public HostFixture F { get; }
        public Downloads Loads { get; } = new();
        public NativePictureCache Cache { get; }
        public ADCanvasInfo Full { get; }
        public ADCanvasIconInfo Icon { get; }

        public void ShowFull(int creativeType, params string[] pictures) => F.Answer("callNaviteData", new JsonObject
        {
            ["code"] = 200,
            ["adList"] = new JsonArray(new JsonObject
            {
                ["adId"] = "ad",
                ["imgUrlList"] = new JsonArray(pictures.Select(p => (JsonNode)JsonValue.Create(p)!).ToArray()),
                ["creativeType"] = creativeType,
            }),
            ["config"] = new JsonObject(),
        }.ToJsonString());

        public void ShowMini(string picture) => F.Answer("callIconNaviteData", new JsonObject
        {
            ["code"] = 200,
            ["adList"] = new JsonArray(new JsonObject { ["adId"] = "icon", ["icon"] = picture, ["creativeType"] = 2 }),
            ["config"] = new JsonObject(),
            ["icon"] = new JsonObject { ["type"] = 2, ["horizontal"] = "right", ["vertical"] = "top" },
        }.ToJsonString());

        /// <summary>
        /// Three frames are enough when the cache decodes inline; the test with decoding off the
        /// main thread polls instead.
        /// </summary>
        public void Land()
        {
            Loads.CompleteAll(s_wide.Value);
            F.World.StepFrames(3);
        }
    }

    // The full card's big picture slot is 462 x 256 canvas units, the canvas 1.875 pixels a unit at 1080 wide
    // (867 x 480 pixels); the mini icon's slot is 170 x 170 at 1 pixel a unit. The picture is 1600 x 800.
    [Theory]
    [InlineData(1f, 867, 434)]
    [InlineData(0.5f, 434, 217)]
    [InlineData(3f, 1024, 512)]
    public void ThePictureIsScaledToItsSlotsPixelsAndNeverBeyond1024(float outputScale, int width, int height)
    {
        var c = new Canvases(outputScale);
        c.ShowFull(2, "http://ads.example/wide.png");
        c.Land();
        Texture2D texture = c.Full.AdImage!.sprite!.texture;
        Assert.Equal((width, height), (texture.width, texture.height));
    }

    /// <summary>
    /// Unlike the big slot, which keeps the 2:1 shape, the icon slot fills both sides: 1600 x 800
    /// becomes 170 x 170.
    /// </summary>
    [Fact]
    public void AStretchedSlotGetsItsOwnSizeOnBothSides()
    {
        var c = new Canvases();
        c.ShowMini("http://ads.example/wide.png");
        c.Land();
        Texture2D texture = c.Icon.Icon_miniAdImage!.sprite!.texture;
        Assert.Equal((170, 170), (texture.width, texture.height));
    }

    [Fact]
    public void APictureHeldAtItsSizeIsShownAgainWithoutAFetchAndAResizedWindowAsksAgain()
    {
        var c = new Canvases();
        c.ShowFull(2, "http://ads.example/wide.png");
        c.Land();
        Texture2D first = c.Full.AdImage!.sprite!.texture;
        // Closing first means the second show has to find the picture in the cache, not still on
        // the slot.
        c.Full.onNativeClose();
        c.ShowFull(2, "http://ads.example/wide.png");
        Assert.Single(c.Loads.Asked);
        Assert.Same(first, c.Full.AdImage.sprite!.texture);
        Assert.Equal(1, c.Cache.Decoded);

        // After a resize the shown picture stays (drawn scaled); the next show asks for the new size.
        c.F.World.Screen.outputScale = 0.5f;
        Assert.Same(first, c.Full.AdImage.sprite!.texture);
        c.ShowFull(2, "http://ads.example/wide.png");
        // The texture held at 867 x 434 no longer matches the halved output scale, so the same
        // address is fetched a second time and gives 434 x 217.
        Assert.Equal(2, c.Loads.Asked.Count);
        c.Land();
        Assert.Equal((434, 217), (c.Full.AdImage.sprite!.texture.width, c.Full.AdImage.sprite.texture.height));
    }

    [Fact]
    public void AtMostEightPicturesAreKeptAndOnesNoAdShowsAreReleasedFirst()
    {
        var c = new Canvases();
        c.ShowMini("http://ads.example/icon.png");
        c.Land();
        Texture2D icon = c.Icon.Icon_miniAdImage!.sprite!.texture;
        var shown = new List<Texture2D>();
        // Each new full picture takes the place of the one before, which leaves just the latest
        // and the icon on show. At 867 x 434 x 4, about 1.5 MB each, eight pictures stay far below
        // the byte limit, so the count is what forces releases.
        for (int i = 0; i < 12; i++)
        {
            c.ShowFull(2, $"http://ads.example/{i}.png");
            c.Land();
            shown.Add(c.Full.AdImage!.sprite!.texture);
            Assert.InRange(c.Cache.Count, 1, NativePictureCache.MaxPictures);
            Assert.InRange(c.Cache.Bytes, 1, NativePictureCache.MaxBytes);
        }
        // The icon is still shown, so it stays; the oldest full pictures went, freed.
        Assert.False(icon.IsReleased);
        // Thirteen pictures were made and eight are kept: the icon and full pictures 5 to 11. The
        // first release comes with picture 7, the ninth to be held.
        Assert.All(shown.Take(5), t => Assert.True(t.IsReleased));
        Assert.All(shown.Skip(5), t => Assert.False(t.IsReleased));
        Assert.Equal(8, c.Cache.Count);
        // A released texture reports 1 x 1, whatever its size was before.
        Assert.Equal((1, 1), (shown[0].width, shown[0].height));
    }

    [Fact]
    public void TheByteLimitReleasesPicturesBeforeTheCountDoes()
    {
        var cache = new NativePictureCache(decodeInline: true);
        var made = new List<Texture2D>();
        for (int i = 0; i < 4; i++)
        {
            var t = new Texture2D(2200, 1000);
            made.Add(t);
            cache.Add("k" + i, t);
            // Hidden at once, so that no picture counts as shown and each may be released. Four
            // pictures are half of what the count allows, which leaves the bytes as the reason for
            // a release.
            cache.Hide("k" + i);
        }
        // 8.8 MB each: three fit in 32 MB, the fourth pushes the oldest out.
        Assert.Equal(3, cache.Count);
        Assert.True(made[0].IsReleased);
        Assert.All(made.Skip(1), t => Assert.False(t.IsReleased));
        Assert.Null(cache.Show("k0"));
        Assert.Same(made[3], cache.Show("k3"));
    }

    [Fact]
    public void APictureDecodedOffTheMainThreadLandsAFewFramesLaterAndNotAfterAReset()
    {
        var c = new Canvases(inline: false);
        c.ShowFull(2, "http://ads.example/wide.png");
        c.Loads.CompleteAll(s_wide.Value);
        // Each poll also ticks a frame, because the decoded picture is put on the slot while
        // frames run; sleeping alone would never show it.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            c.F.World.Tick(1f / 60f);
            return c.Full.AdImage!.sprite != null;
        }, TimeSpan.FromSeconds(20)));
        Assert.Equal(867, c.Full.AdImage!.sprite!.texture.width);

        c.ShowFull(2, "http://ads.example/other.png");
        // Completes just the newest fetch. Its address is new, so the cache cannot answer for it
        // and a fresh decode is needed.
        c.Loads.Asked[^1].fetch.Complete(s_wide.Value);
        c.F.World.StepFrames(1);
        c.Full.onCallNativeClose();
        // Gives the background decode time to finish after the close, so the frames that follow
        // would show a late result if one were still applied.
        Thread.Sleep(500);
        c.F.World.StepFrames(3);
        Assert.Null(c.Full.AdImage.sprite);
    }
}
