/*
 * Checks how an ad record from the host becomes a layout, texts, picture requests and reports.
 * Each test but one builds a Canvases, which sets up both canvases and then forgets what starting
 * them sent and logged. Record makes a valid record, and ShowFull and ShowIcon send it as the host
 * would, under the callback name of each canvas. Picture requests end in Downloads, where the test
 * completes a fetch by hand and steps some frames before it looks at the sprite. Results are read
 * from the canvas components, F.Host.Sent and the log lines since set-up.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Content.NativeAds;
using Game.Host.NativeAds;
using Game.Tests.Common.Bridge;

namespace Game.Tests.Host.NativeAds;

/// <summary>The two native canvases as the shipped run builds them, fed through the receiver, with downloads the test answers.</summary>
public class NativeAdCanvasTests
{
    private const string OnePixelPng = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNk+M9QDwADhgGAWjR9awAAAABJRU5ErkJggg==";

    /// <summary>
    /// Hands out fetches that stay open until the test calls Complete, so a test decides when and
    /// in what order pictures arrive, without a network.
    /// </summary>
    private sealed class Downloads : IPictureDownloads
    {
        /// <summary>
        /// In the order of asking, so Asked[0] belongs to the first picture requested.
        /// </summary>
        public readonly List<(Uri address, PictureFetch fetch)> Asked = new();

        public PictureFetch Fetch(Uri address)
        {
            var f = new PictureFetch();
            Asked.Add((address, f));
            return f;
        }
    }

    private sealed class Canvases
    {
        public Canvases()
        {
            F = new HostFixture();
            F.World.Screen.SetSize(1080, 1920);
            // The screen size and both services are in place before the canvases are built and run
            // their first frame.
            F.World.SetService<IPictureDownloads>(Loads);
            F.World.SetService(new NativePictureCache(decodeInline: true));
            Full = NativeAdCanvasBuilder.BuildFull(F.World).GetComponent<ADCanvasInfo>()!;
            Icon = NativeAdCanvasBuilder.BuildIcon(F.World).GetComponent<ADCanvasIconInfo>()!;
            // Lets the canvases start. Only then are the sent calls cleared and the log position
            // marked, so that the tests count what they cause themselves.
            F.World.Tick(1f / 60f);
            F.Host.Sent.Clear();
            _mark = F.World.Log.Captured.Count;
        }

        /// <summary>
        /// The number of log lines at the end of set-up. Lines skips this many each time it is
        /// read, so it also sees lines added later.
        /// </summary>
        private readonly int _mark;

        /// <summary>Log lines since the canvases were built.</summary>
        public IEnumerable<LogEntry> Lines => F.World.Log.Captured.Skip(_mark);

        public HostFixture F { get; }
        public Downloads Loads { get; } = new();
        public ADCanvasInfo Full { get; }
        public ADCanvasIconInfo Icon { get; }

        public void ShowFull(JsonObject record) => F.Answer("callNaviteData", record.ToJsonString());
        public void ShowIcon(JsonObject record) => F.Answer("callIconNaviteData", record.ToJsonString());
        public int Sent(string name) => F.Host.Sent.Count(c => c.name == name);
        /// <summary>
        /// Looks at the whole chain of parents, so an ad under a hidden parent counts as not shown.
        /// </summary>
        public bool FullShown => Full.NativeAd!.activeInHierarchy;
    }

    /// <summary>
    /// Builds a record with code 200 and one ad, so a test need only change the part it is about. A
    /// config passed in replaces the default one and is not merged with it. It must be a fresh
    /// object each time, because a JsonNode can have only one parent.
    /// </summary>
    private static JsonObject Record(int creativeType, string[] pictures, string adId = "ad-1", JsonObject? config = null, JsonObject? icon = null)
    {
        var o = new JsonObject
        {
            ["code"] = 200,
            ["adList"] = new JsonArray(new JsonObject
            {
                ["adId"] = adId,
                ["title"] = "Title " + adId,
                ["source"] = "Source",
                ["clickBtnTxt"] = "Go",
                ["imgUrlList"] = new JsonArray(pictures.Select(p => (JsonNode)JsonValue.Create(p)!).ToArray()),
                ["creativeType"] = creativeType,
            }),
            ["config"] = config ?? new JsonObject { ["closeBtnWidth"] = 40, ["closeBtnHeight"] = 30, ["closePosX"] = -10, ["closePosY"] = 12 },
        };
        if (icon != null) o["icon"] = icon;
        return o;
    }

    /// <summary>
    /// Type 5 is text alone and shows no picture group. Type 7 is shown with or without a picture,
    /// while type 2 with an empty address and types 9 and 108 with no address are not shown. An ad
    /// that is not shown must not be reported either.
    /// </summary>
    [Theory]
    [InlineData(5, new string[0], true, "")]
    [InlineData(7, new[] { "" }, true, "AdSmallGroup")]
    [InlineData(7, new[] { "http://ads.example/s.png" }, true, "AdSmallGroup")]
    [InlineData(2, new[] { "" }, false, "")]
    [InlineData(2, new[] { "http://ads.example/b.png" }, true, "AdImageGroup")]
    [InlineData(106, new[] { "https://ads.example/v.png" }, true, "AdVideoGroup")]
    [InlineData(9, new string[0], false, "")]
    [InlineData(8, new[] { "http://a.example/1.png", "http://a.example/2.png", "http://a.example/3.png", "http://a.example/4.png" }, true, "AdThreeGroup")]
    [InlineData(108, new string[0], false, "")]
    public void TheCreativeTypeChoosesTheLayoutAndAMissingPictureStopsOnlyThePictureLayouts(int type, string[] pictures, bool shown, string group)
    {
        var c = new Canvases();
        c.ShowFull(Record(type, pictures));
        Assert.Equal(shown, c.FullShown);
        Assert.Equal(shown ? 1 : 0, c.Sent("reportAdShow"));
        GameObject?[] groups = [c.Full.AdImageGroup, c.Full.AdVideoGroup, c.Full.AdSmallGroup, c.Full.AdThreeGroup];
        // Compares the whole list of active groups, so a second group left on would fail as well
        // as a missing one.
        Assert.Equal(shown && group.Length > 0 ? [group] : [], groups.Where(g => g!.activeInHierarchy).Select(g => g!.name));
        if (shown) Assert.Equal(("Title ad-1", "Source", "Go"), (c.Full.AdTitle!.text, c.Full.AdSourceText!.text, c.Full.AdBtnText!.text));
        // Three pictures: the first into the group itself, then one per slot (three slots).
        int expected = type == 8 ? 4 : pictures.Count(p => p.Length > 0) > 0 && shown ? 1 : 0;
        // The four addresses of type 8 give four requests. Elsewhere one request is made if the ad
        // is shown and has an address, so type 7 with "" makes none.
        Assert.Equal(expected, c.Loads.Asked.Count);
    }

    [Fact]
    public void ANewShowReplacesTheOldOneAndItsLatePictureNeverLands()
    {
        var c = new Canvases();
        c.ShowFull(Record(2, ["http://ads.example/a.png"], "A"));
        c.ShowFull(Record(2, ["http://ads.example/b.png"], "B"));
        Assert.Equal(2, c.Loads.Asked.Count);
        byte[] png = Convert.FromBase64String(OnePixelPng);
        // Completes the first ad's picture after the second ad has taken over. The bytes are a
        // good picture, so only the change of ad can keep it out of the slot.
        c.Loads.Asked[0].fetch.Complete(png);
        c.F.World.StepFrames(3);
        Assert.Null(c.Full.AdImage!.sprite);
        c.Loads.Asked[1].fetch.Complete(png);
        c.F.World.StepFrames(3);
        Assert.NotNull(c.Full.AdImage.sprite);
        Assert.Equal(1, c.Lines.Count(e => e.Message == "图片加载完成b.png"));

        c.Full.clickNativeBtn();
        c.Full.onNativeDownload();
        // Replacing A reports no close for it, and the click and the download carry the id of the
        // ad now on show.
        Assert.Equal([("reportAdShow", "A"), ("reportAdShow", "B"), ("reportAdClick", "B"), ("startDownload", "B")], c.F.Host.Sent);
    }

    [Fact]
    public void UnreadablePictureBytesLeaveTheSlotEmptyAndTheAdShown()
    {
        var c = new Canvases();
        c.ShowFull(Record(2, ["http://ads.example/a.png"]));
        // These bytes arrive but do not decode. The ad is already on show by then, so the failure
        // costs only the picture and a log line.
        c.Loads.Asked[0].fetch.Complete([1, 2, 3, 4, 5]);
        c.F.World.StepFrames(3);
        Assert.Null(c.Full.AdImage!.sprite);
        Assert.True(c.FullShown);
        Assert.Contains(c.Lines, e => e.Message.EndsWith(NativeAdPictures.FailTail, StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers file addresses and paths, a network share, other schemes and an address with no
    /// scheme. On Unix, .NET reads "/etc/passwd" as an absolute file address, so being absolute is
    /// not enough: the scheme has to be checked.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\pictures\\ad.png")]
    [InlineData("\\\\server\\share\\ad.png")]
    [InlineData("ftp://ads.example/a.png")]
    [InlineData("data:image/png;base64,AAAA")]
    [InlineData("ads.example/a.png")]
    public void AnAddressThatIsNotHttpOrHttpsIsNeverRequested(string address)
    {
        var c = new Canvases();
        // Type 7 is shown even without a picture, so the refused address can be seen apart from
        // the ad itself.
        c.ShowFull(Record(7, [address]));
        Assert.Empty(c.Loads.Asked);
        Assert.True(c.FullShown);
        Assert.Equal(1, c.Sent("reportAdShow"));
        Assert.Equal(1, c.Lines.Count(e => e.Message.EndsWith(NativeAdPictures.FailTail, StringComparison.Ordinal)));
    }

    /// <summary>
    /// closeBgBtn decides whether a press on the close area counts as an ad click. In both rows the
    /// ad stays up, and only the close icon pressed at the end takes it down.
    /// </summary>
    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(false, 0, true)]
    public void TheCloseAreaClicksOnlyWhenTheConfigSaysSoAndNeverCloses(bool closeBgBtn, int clicks, bool stillShown)
    {
        var c = new Canvases();
        c.ShowFull(Record(5, [], config: new JsonObject { ["closeBgBtn"] = closeBgBtn, ["isTest"] = true, ["closeBtnWidth"] = 80, ["closeBtnHeight"] = 60, ["closePosX"] = -20, ["closePosY"] = 30 }));
        Assert.Equal(new Vector2(80, 60), c.Full.AdCloseBtn!.sizeDelta);
        // The x offset is used as given and y changes sign, so a closePosY of 30 becomes -30,
        // which is 30 down.
        Assert.Equal(new Vector2(-20, -30), c.Full.AdCloseBtn.anchoredPosition);
        // With isTest set, the close area is drawn fully opaque.
        Assert.Equal(1f, c.Full.AdCloseBtn.GetComponent<Engine.UI.Image>()!.color.a);
        c.Full.AdCloseBtn.GetComponent<Engine.UI.Button>()!.Press();
        Assert.Equal(clicks, c.Sent("reportAdClick"));
        Assert.Equal(stillShown, c.FullShown);
        c.Full.AdCloseIcon!.GetComponent<Engine.UI.Button>()!.Press();
        Assert.False(c.FullShown);
        Assert.Equal(("reportAdclose", "ad-1"), c.F.Last);
    }

    [Fact]
    public void ClosingBeforeAnyShowReportsTheEmptyIdAndTheHostsHideReportsNothing()
    {
        var c = new Canvases();
        c.Full.onNativeClose();
        c.Icon.onNativeClose();
        // No ad has been shown yet, so the id is empty, but the close is still reported. The icon
        // canvas puts "icon_" before its report names.
        Assert.Equal([("reportAdclose", ""), ("icon_reportAdclose", "")], c.F.Host.Sent);
        c.ShowFull(Record(5, []));
        c.F.Answer("hideNavite", "");
        Assert.False(c.FullShown);
        // The one report is from the call at the top. Hiding by the host adds none.
        Assert.Equal(1, c.Sent("reportAdclose"));
    }

    /// <summary>
    /// The design size turns with the screen: 576 by 1024 matched on width when upright, 1024 by
    /// 576 matched on height when wide. Both rows scale by the same 1.875, as 1080 / 576 and 1920 /
    /// 1024 agree.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 576, 1024, 0f)]
    [InlineData(1920, 1080, 1024, 576, 1f)]
    public void TheFullCanvasFitsItsDesignToTheScreensShapeWhenItStarts(int w, int h, float refW, float refH, float match)
    {
        var f = new HostFixture();
        // Set before the build and the first tick, because the canvas fits itself when it starts.
        // Canvases is not used here, as it fixes the screen at 1080 by 1920.
        f.World.Screen.SetSize(w, h);
        Engine.UI.CanvasScaler scaler = NativeAdCanvasBuilder.BuildFull(f.World).GetComponent<Engine.UI.CanvasScaler>()!;
        f.World.Tick(1f / 60f);
        Assert.Equal((new Vector2(refW, refH), match), (scaler.referenceResolution, scaler.matchWidthOrHeight));
    }

    /// <summary>
    /// From an edge, the offset is measured to the near side of the icon, so half its size of 100
    /// is added: "right" with 20 gives -(20 + 50) = -70, and "left" with 10 gives 60. A word that
    /// names no edge anchors at the centre, where the offset is used as it is. Offsets are limited
    /// to the screen side less half the icon, 1080 - 50 = 1030 and 1920 - 50 = 1870.
    /// </summary>
    [Theory]
    [InlineData("right", "top", 20, 30, 1f, 1f, -70f, -80f)]
    [InlineData("left", "bottom", 10, 15, 0f, 0f, 60f, 65f)]
    [InlineData("middle", "centre", 12, -40, 0.5f, 0.5f, 12f, -40f)]
    [InlineData("left", "top", 5000, 9000, 0f, 1f, 1030f, -1870f)]
    [InlineData("right", "other", 3000, -3000, 1f, 0.5f, -1030f, -1870f)]
    public void TheIconIsAnchoredAtItsEdgesAndPulledBackOntoTheScreen(string h, string v, int hn, int vn, float ax, float ay, float x, float y)
    {
        var c = new Canvases();
        RectTransform rt = c.Icon.Icon_miniAD!.rectTransform!;
        // Fixes the size, because the expected positions in the rows include half of it.
        rt.sizeDelta = new Vector2(100, 100);
        c.Icon.positionAssay(rt, new JCLIconAd { horizontal = h, vertical = v, horizontal_num = hn, vertical_num = vn });
        Assert.Equal(new Vector2(ax, ay), rt.anchorMin);
        Assert.Equal(rt.anchorMin, rt.anchorMax);
        Assert.Equal(new Vector2(x, y), rt.anchoredPosition);
    }

    [Fact]
    public void TheMiniIconLoadsItsIconPictureAndReportsWithTheIconPrefix()
    {
        var c = new Canvases();
        JsonObject record = Record(2, ["http://ads.example/big.png"], "I", icon: new JsonObject { ["type"] = 2, ["horizontal"] = "right" });
        // Two different things are called "icon": the object on the record sets the type and
        // place, and this text on the ad is the picture address.
        record["adList"]![0]!["icon"] = "https://ads.example/icon.png";
        c.ShowIcon(record);
        Assert.True(c.Icon.Icon_miniAD!.activeInHierarchy);
        Assert.False(c.Icon.Icon_NativeAd!.activeInHierarchy);
        // Single also proves that big.png from imgUrlList was not requested.
        Assert.Equal("https://ads.example/icon.png", c.Loads.Asked.Single().address.ToString());
        c.Icon.clickNativeBtn();
        Assert.Equal([("icon_reportAdShow", "I"), ("icon_reportAdClick", "I")], c.F.Host.Sent);
        c.F.Answer("IconSetActive", "false");
        Assert.False(c.Icon.Icon_NativeGroup!.activeSelf);
    }

    /// <summary>
    /// The flag is true for the one row that the full canvas accepts and only the icon canvas
    /// refuses, as it has no "icon" part. Compared with it, the rows around show that a missing
    /// title is fine while a null or numeric one is not, and that config must be there and be an
    /// object.
    /// </summary>
    public static TheoryData<string, bool> Malformed()
    {
        // 71680 characters, which takes the record past the limit of 65536.
        string big = new('x', 70 * 1024);
        return new()
        {
            { """{"code":200,"adList":[],"config":{}}""", false },
            { """{"code":200,"adList":[{"adId":"a","creativeType":5}]}""", false },
            { """{"code":200,"adList":[{"adId":"a","creativeType":5}],"config":{}}""", true },
            { """{"code":200,"adList":[{"adId":"a","title":null,"creativeType":5}],"config":{}}""", false },
            { """{"code":200,"adList":[{"adId":"a","title":7,"creativeType":5}],"config":{}}""", false },
            { """{"code":200,"adList":[{"adId":"a","creativeType":"5"}],"config":{}}""", false },
            { """{"code":200,"adList":{"adId":"a"},"config":{}}""", false },
            { """{"code":200,"adList":[{"adId":"a","creativeType":5}],"config":null}""", false },
            { """{"code":404,"adList":[{"adId":"a","creativeType":5}],"config":{}}""", false },
            { "[1,2,3]", false },
            { "not json", false },
            { "{\"code\":200,\"adList\":[{\"adId\":\"" + big + "\"}],\"config\":{}}", false },
        };
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void AMalformedRecordShowsNothingWithOneLineAndNothingThrown(string json, bool iconOnlyFault)
    {
        var c = new Canvases();
        c.F.Answer("callNaviteData", json);
        c.F.Answer("callIconNaviteData", json);
        // A record that one canvas refuses must not stop the other from showing it.
        Assert.Equal(iconOnlyFault, c.FullShown);
        Assert.False(c.Icon.Icon_NativeGroup!.activeSelf);
        Assert.Equal(iconOnlyFault ? 1 : 0, c.Sent("reportAdShow"));
        Assert.Equal(0, c.Sent("icon_reportAdShow"));
        Assert.DoesNotContain(c.Lines, e => e.Level == LogLevel.Error);
        // One line per canvas tells why (a record with another code is simply not shown).
        int lines = c.Lines.Count(e => e.Message is "原生加载失败" or "原生ICON加载失败" || e.Level == LogLevel.Warning);
        // A code other than 200 is no fault, so the 404 row logs nothing. The row with the icon
        // fault logs one line and the others two, one for each canvas. The reason that follows
        // each failure is not counted, so logging it as a warning would break this.
        Assert.Equal(json.Contains("404", StringComparison.Ordinal) ? 0 : iconOnlyFault ? 1 : 2, lines);
    }

    /// <summary>
    /// Pairs a faulty record with words its reason must contain. Most records hold little beyond
    /// the faulty field, so the reason can only be about that field.
    /// </summary>
    public static TheoryData<string, string> Refusals()
    {
        // One more than the reader allows. Both lists are built from its constants and so follow a
        // change of the limits.
        string many = string.Join(",", Enumerable.Repeat("\"u\"", NativeAdReader.MaxListLength + 1));
        string items = string.Join(",", Enumerable.Repeat("{}", NativeAdReader.MaxItems + 1));
        return new()
        {
            { """{"code":200,"adList":[{"adId":"a","title":null}]}""", "\"title\" is a JSON Null, expected String" },
            { """{"code":200,"adList":[{"title":7}]}""", "\"title\" is a JSON Number, expected String" },
            { """{"code":200,"adList":[{"creativeType":"5"}]}""", "\"creativeType\" is a JSON String, expected Number" },
            { """{"code":2.5}""", "\"code\" is not a 32-bit whole number" },
            { """{"config":{"isTest":1}}""", "\"isTest\" is a JSON Number, not a boolean" },
            { """{"adList":{"adId":"a"}}""", "\"adList\" is a JSON Object, expected Array" },
            { """{"adList":[""" + items + "]}", $"\"adList\" holds more than {NativeAdReader.MaxItems} items" },
            { """{"adList":[{"imgUrlList":[""" + many + "]}]}", $"\"imgUrlList\" holds more than {NativeAdReader.MaxListLength} entries" },
            { "{\"adList\":[{\"title\":\"" + new string('t', NativeAdReader.MaxTextLength + 1) + "\"}]}", $"\"title\" is longer than {NativeAdReader.MaxTextLength} characters" },
            { "[1,2,3]", "the record is not a JSON object" },
            { "{\"code\":", "the record is not valid JSON" },
            { "", "the record is empty" },
            { "{\"adList\":[{\"adId\":\"" + new string('x', 70 * 1024) + "\"}]}", "the record is longer than 65536 characters" },
        };
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ARefusedRecordsLineIsFollowedByItsReason(string json, string reason)
    {
        var c = new Canvases();
        c.F.Answer("callNaviteData", json);
        c.F.Answer("callIconNaviteData", json);
        string[] lines = c.Lines.Select(e => e.Message).ToArray();
        // Each canvas has its own failure line, and the reason must come directly after it so that
        // a reader of the log can pair the two.
        foreach (string failed in new[] { "原生加载失败", "原生ICON加载失败" })
        {
            int at = Array.IndexOf(lines, failed);
            Assert.True(at >= 0 && at + 1 < lines.Length, failed + " not logged");
            Assert.StartsWith(NativeAdRouter.RefusedPrefix, lines[at + 1], StringComparison.Ordinal);
            Assert.Contains(reason, lines[at + 1], StringComparison.Ordinal);
        }
        // the reason names the field and the limit, never the host's text
        Assert.DoesNotContain(c.Lines, e => e.Message.Contains("ttttt", StringComparison.Ordinal) || e.Message.Contains("xxxxx", StringComparison.Ordinal));
    }

    /// <summary>
    /// Joins the pieces of text the label really lays out. For a shortened label this is the cut
    /// text with its ellipsis, while parsed.plainText is checked for the text without formatting.
    /// </summary>
    private static string Shown(Text label) => string.Concat(label.GetLayout().Runs.ToArray().Select(r => r.text));

    /// <summary>
    /// Tags from the host must appear as written and not change the look. A line break, or a run
    /// such as "\r\n\t", becomes one space, and the direction mark U+202E is dropped.
    /// </summary>
    [Theory]
    [InlineData("title", "<size=900>Huge</size> title", "<size=900>Huge</size> title")]
    [InlineData("title", "<b>Red</b><sprite=0>", "<b>Red</b><sprite=0>")]
    [InlineData("clickBtnTxt", "Install\nnow", "Install now")]
    [InlineData("source", "From\r\n\tus\u202E", "From us")]
    public void HostTextsAreShownAsPlainTextOnOneLine(string field, string text, string shown)
    {
        var c = new Canvases();
        JsonObject record = Record(5, []);
        record["adList"]![0]![field] = text;
        // Without an "icon" part the icon canvas would refuse the record and its labels could not
        // be compared.
        record["icon"] = new JsonObject { ["type"] = 1 };
        c.ShowFull(record);
        c.ShowIcon(record);
        Text full = field switch { "title" => c.Full.AdTitle!, "clickBtnTxt" => c.Full.AdBtnText!, _ => c.Full.AdSourceText! };
        Assert.Equal(shown, full.parsed.plainText);
        Assert.Equal(1, full.GetLayout().lineCount);
        Assert.False(full.isShortened);
        Assert.Equal(shown, Shown(full));
        // The button text is checked on the full canvas only.
        if (field != "clickBtnTxt")
        {
            Text icon = field == "title" ? c.Icon.Icon_AdTitle! : c.Icon.Icon_AdSourceText!;
            Assert.Equal(shown, icon.parsed.plainText);
        }
    }

    [Theory]
    [InlineData("title")]
    [InlineData("source")]
    [InlineData("clickBtnTxt")]
    public void AHostTextTooLongForItsLabelEndsInAnEllipsisInsideIt(string field)
    {
        var c = new Canvases();
        JsonObject record = Record(5, []);
        // 12 times 39 is 468 characters: too long for each of these labels, yet within the
        // reader's own limit, or the ad would be refused before any label is filled.
        string text = string.Concat(Enumerable.Repeat("Download the best game of the year now ", 12));
        record["adList"]![0]![field] = text;
        c.ShowFull(record);
        Text label = field switch { "title" => c.Full.AdTitle!, "clickBtnTxt" => c.Full.AdBtnText!, _ => c.Full.AdSourceText! };
        TextLayout layout = label.GetLayout();
        string shown = Shown(label);
        Assert.True(label.isShortened);
        Assert.EndsWith("…", shown, StringComparison.Ordinal);
        // Guards against a label that shows the ellipsis and next to nothing else.
        Assert.True(shown.Length > 5);
        // The shortened text must fit by itself, with nothing more cut off by the layout.
        Assert.False(layout.truncated);
        // The small allowance is for rounding in the measured widths.
        Assert.True(layout.size.X <= label.rectTransform.rect.width + 0.01f);
        // The title may wrap onto a second line before it is cut, while the source and the button
        // text have one line each.
        Assert.Equal(field == "title" ? 2 : 1, layout.lineCount);
    }
}
