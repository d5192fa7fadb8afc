/*
 * Runs the real HTTP picture downloader against a local server that redirects, stalls or sends too
 * much, and checks that each fetch ends in time with bytes or an error. Address turns a case's
 * short path into a server address, and the server's list of requests shows whether a refused
 * redirect was followed. Other tests put the downloader, or one that never finishes, behind an ad
 * canvas and count the failure lines in the log. Those tests must tick the world, as the slot
 * notices a failure while frames run.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Content.NativeAds;
using Game.Host.NativeAds;
using Game.Tests.Common.Bridge;

namespace Game.Tests.Host.NativeAds;

/// <summary>The real downloader against a local server that misbehaves: every fetch ends within its limit, with one outcome.</summary>
public sealed class PictureDownloadTests : IDisposable
{
    /// <summary>
    /// The picture the server is built with; a successful fetch must return exactly these bytes.
    /// </summary>
    private const string OnePixelPng = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNk+M9QDwADhgGAWjR9awAAAABJRU5ErkJggg==";
    /// <summary>
    /// The expected text "no answer within 1 s" carries this number, so the two must change
    /// together.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan RoomyLimit = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The test framework creates the class anew for each case, so each case has its own server and
    /// its own list of requests, closed by Dispose.
    /// </summary>
    private readonly MisbehavingPictureServer _server = new(Convert.FromBase64String(OnePixelPng));

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// The port is filled in before escaping, because escaping would change the braces and the
    /// placeholder would no longer match. Escaping keeps the target's own colons, slashes and
    /// commas inside the one query value.
    /// </summary>
    private string Redirect(string to) => _server.Base + "/redirect?to=" + Uri.EscapeDataString(to.Replace("{port}", _server.Port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));

    /// <summary>
    /// "/good" is simply appended to the server's base, while "redirect:{base}/good" becomes a
    /// request to /redirect whose target is the full address of /good. A bare "redirect:" gives an
    /// empty target.
    /// </summary>
    private string Address(string path) => path.StartsWith("redirect:", StringComparison.Ordinal)
        ? Redirect(path["redirect:".Length..].Replace("{base}", _server.Base, StringComparison.Ordinal))
        : _server.Base + path;

    /// <summary>
    /// An empty expected error still demands a failure with some error text, since every string
    /// contains the empty one but a null fails the check. It is used where the wording is not fixed
    /// by the test.
    /// </summary>
    [Theory]
    [InlineData("/good", true, "")]
    [InlineData("redirect:{base}/good", true, "")]
    [InlineData("redirect:/good", true, "")]
    [InlineData("redirect:file:///etc/passwd", false, "redirect is refused")]
    [InlineData("redirect:javascript:alert(1)", false, "redirect is refused")]
    [InlineData("redirect:ftp://127.0.0.1:{port}/ftp-hit", false, "redirect is refused")]
    [InlineData("redirect:data:image/png;base64,AAAA", false, "redirect is refused")]
    [InlineData("redirect:gopher://127.0.0.1:{port}/gopher-hit", false, "redirect is refused")]
    [InlineData("redirect:https://127.0.0.1:{port}/good", false, "")]
    [InlineData("redirect:", false, "")]
    [InlineData("/loop", false, "more than 3 redirects")]
    [InlineData("/drip-body", false, "no answer within 1 s")]
    [InlineData("/drip-headers", false, "no answer within 1 s")]
    [InlineData("/silent", false, "no answer within 1 s")]
    [InlineData("/endless", false, "more than 4194304 bytes")]
    [InlineData("/lie-huge", false, "99999999999 bytes")]
    [InlineData("/lie-long", false, "")]
    [InlineData("/missing", false, "HTTP 404")]
    public void EveryFetchEndsWithinItsLimitWithItsBytesOrOneError(string path, bool succeeds, string error)
    {
        // Only the cases about the time limit get the short one: on a loaded machine a refusal or a good picture can
        // take longer than a second, and must still end with its own outcome.
        TimeSpan limit = error.StartsWith("no answer", StringComparison.Ordinal) ? Limit : RoomyLimit;
        var downloads = new HttpPictureDownloads(limit);
        var clock = Stopwatch.StartNew();
        PictureFetch fetch = downloads.Fetch(new Uri(Address(path)));
        // The three extra seconds are slack for a busy machine; a fetch that hangs fails here with
        // its path instead of blocking the run.
        Assert.True(SpinWait.SpinUntil(() => fetch.IsDone, limit + TimeSpan.FromSeconds(3)), $"the fetch of {path} did not end");
        Assert.True(clock.Elapsed < limit + TimeSpan.FromSeconds(3), $"it took {clock.Elapsed}");
        Assert.Equal(succeeds, fetch.Succeeded);
        if (succeeds) Assert.Equal(Convert.FromBase64String(OnePixelPng), fetch.Bytes);
        else Assert.Contains(error, fetch.Error, StringComparison.Ordinal);
        // The ftp and gopher targets point at this server's own port, so following them would
        // leave a request ending in "-hit". The query is cut off first because the /redirect
        // request itself carries that target at its end.
        Assert.DoesNotContain(_server.Asked, p => p.Split('?')[0].EndsWith("-hit", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("redirect:file:///etc/passwd")]
    [InlineData("redirect:javascript:alert(1)")]
    [InlineData("/drip-body")]
    [InlineData("/endless")]
    public void AFailedFetchGivesItsSlotOneLineAndTheAdStaysShown(string path)
    {
        var f = new HostFixture();
        f.World.Screen.SetSize(1080, 1920);
        f.World.SetService<IPictureDownloads>(new HttpPictureDownloads(Limit));
        ADCanvasIconInfo icon = NativeAdCanvasBuilder.BuildIcon(f.World).GetComponent<ADCanvasIconInfo>()!;
        f.World.Tick(1f / 60f);
        // Remembers where the log stands, so that lines written while the canvas was built are not
        // counted.
        int mark = f.World.Log.Captured.Count;
        var record = new JsonObject
        {
            ["code"] = 200,
            ["adList"] = new JsonArray(new JsonObject { ["adId"] = "a", ["icon"] = Address(path), ["creativeType"] = 2 }),
            ["config"] = new JsonObject(),
            ["icon"] = new JsonObject { ["type"] = 2, ["horizontal"] = "right", ["vertical"] = "top" },
        };
        f.Answer("callIconNaviteData", record.ToJsonString());
        var clock = Stopwatch.StartNew();
        // The downloader works in real time, so the loop sleeps between ticks. It stops at the
        // first failure line, or two seconds past the limit.
        while (clock.Elapsed < Limit + TimeSpan.FromSeconds(2) && !Failed())
        {
            Thread.Sleep(10);
            f.World.Tick(1f / 60f);
        }
        // A few more frames give a second failure line the chance to appear, which the count of
        // one would then catch.
        f.World.StepFrames(5);
        Assert.Equal(1, f.World.Log.Captured.Skip(mark).Count(e => e.Message.EndsWith(NativeAdPictures.FailTail, StringComparison.Ordinal)));
        Assert.Null(icon.Icon_miniAdImage!.sprite);
        Assert.True(icon.Icon_miniAD!.activeInHierarchy);

        // Looks at the end of the message alone, because the reason in front of it differs from
        // case to case.
        bool Failed() => f.World.Log.Captured.Skip(mark).Any(e => e.Message.EndsWith(NativeAdPictures.FailTail, StringComparison.Ordinal));
    }

    private sealed class NeverEnding : IPictureDownloads
    {
        public PictureFetch? Last;

        /// <summary>
        /// Nobody completes this fetch, so whatever ends it must come from the slot; Last keeps it
        /// for the test to inspect.
        /// </summary>
        public PictureFetch Fetch(Uri address) => Last = new PictureFetch();
    }

    [Fact]
    public void ASlotGivesUpOnADownloaderThatNeverEnds()
    {
        var f = new HostFixture();
        var loads = new NeverEnding();
        f.World.SetService<IPictureDownloads>(loads);
        ADCanvasInfo full = NativeAdCanvasBuilder.BuildFull(f.World).GetComponent<ADCanvasInfo>()!;
        f.World.Tick(1f / 60f);
        int mark = f.World.Log.Captured.Count;
        var record = new JsonObject
        {
            ["code"] = 200,
            ["adList"] = new JsonArray(new JsonObject { ["adId"] = "a", ["imgUrlList"] = new JsonArray("http://ads.example/a.png"), ["creativeType"] = 2 }),
            ["config"] = new JsonObject(),
        };
        f.Answer("callNaviteData", record.ToJsonString());
        // Sixty frames make one second, so this stops one second short of the slot's wait and the
        // next step ends one second past it. That pins the limit from both sides without real
        // waiting.
        f.World.StepFrames((int)((NativeAdPictures.MaxWaitSeconds - 1) * 60));
        Assert.False(loads.Last!.IsDone);
        f.World.StepFrames(2 * 60);
        Assert.True(loads.Last.IsDone);
        // Giving up also cancels the fetch, which tells a downloader to stop its work.
        Assert.True(loads.Last.Cancellation.IsCancellationRequested);
        Assert.Equal([$"no answer within {NativeAdPictures.MaxWaitSeconds} s" + NativeAdPictures.FailTail],
            f.World.Log.Captured.Skip(mark).Where(e => e.Message.EndsWith(NativeAdPictures.FailTail, StringComparison.Ordinal)).Select(e => e.Message));
        Assert.True(full.NativeAd!.activeInHierarchy);
    }
}
