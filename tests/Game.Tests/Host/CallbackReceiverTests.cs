/*
 * Sends host callbacks to the receiver and checks its fields, its waiting requests, the log and
 * the scene. The tests build a HostFixture, and those that need a reply first queue a request
 * through ClientIdeSystem.Control and then send the answer by callback name with f.Answer. An
 * answer that can be read runs the waiting callback, while a refused one logs an error and leaves
 * the request waiting in ActionCh or ActionIMG. Other tests cover a second receiver, fitting a
 * scene to the screen, messages to scene components, and the limits on values and texts that will
 * be shown.
 */
using System.Numerics;
using Game.Common.Bridge;
using Game.Host;
using Game.Tests.Common.Bridge;

namespace Game.Tests.Host;

public class CallbackReceiverTests
{
    /// <summary>
    /// Sets each field in Summary to something other than what an empty record gives, so a kept
    /// field can be told from a reset one.
    /// </summary>
    private const string Full = """
        {"channelName":"vivo_rpk","mail":"m@x","moreGames":true,"ysclBtn":true,"showMail":true,"showAdIcon":true,
         "showExit":true,"showLogout":true,"platform":"Pc","showSideCard":true,"safeSize":40,"entrance":"true_false",
         "SCIauthor":"A","SCInumber":"N","AGE":3}
        """;

    /// <summary>
    /// Gives a 1 by 1 texture, which the picture test tells apart from the 4 by 4 built-in ones.
    /// </summary>
    private const string OnePixelPng = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNk+M9QDwADhgGAWjR9awAAAABJRU5ErkJggg==";

    /// <summary>
    /// Flattens a record into one line so that a single comparison covers the listed fields. The
    /// entrance list becomes one letter per entry, so [true, false] reads TF and an empty list
    /// reads as nothing. Null and empty texts look the same here, because string.Join writes both
    /// as nothing.
    /// </summary>
    private static string Summary(ChannelObj c)
    {
        static string B(bool b) => b ? "T" : "F";
        return string.Join("|", c.initChannel, c.mail, B(c.moreGames), B(c.ysclBtn), B(c.showMail), B(c.showAdIcon),
            B(c.showExit), B(c.showLogout), c.platform, B(c.showSideCard), c.safeSize,
            string.Concat(c.entranceArr.Select(B)), c.SCIauthor, c.SCInumber, c.AGE);
    }

    /// <summary>
    /// The full record is stored first, so each row shows what the second payload overwrites. An
    /// empty payload changes nothing yet still serves the request, and "{}" resets the fields.
    /// Fields are stored one by one until a bad value stops the reading: with "safeSize":1.5 the
    /// fields up to showSideCard are already new, while safeSize 40, TF, A, N and 3 stay from
    /// before. In the last row "maybe" and the empty piece after the final underscore both count as
    /// no, giving TFFF.
    /// </summary>
    [Theory]
    [InlineData("", true, "vivo_rpk|m@x|T|T|T|T|T|T|Pc|T|40|TF|A|N|3")]
    [InlineData("{}", true, "Null||F|F|F|F|F|F|Null|F|0||||0")]
    [InlineData("{not json", false, "vivo_rpk|m@x|T|T|T|T|T|T|Pc|T|40|TF|A|N|3")]
    [InlineData("[1,2]", false, "vivo_rpk|m@x|T|T|T|T|T|T|Pc|T|40|TF|A|N|3")]
    [InlineData("""{"channelName":"oppo","mail":"z","moreGames":"yes","platform":"Ios"}""", false, "oppo|z|T|T|T|T|T|T|Pc|T|40|TF|A|N|3")]
    [InlineData("""{"platform":"Pc","safeSize":1.5,"AGE":2}""", false, "Null||F|F|F|F|F|F|Pc|F|40|TF|A|N|3")]
    [InlineData("""{"channelName":"7"}""", false, "vivo_rpk|m@x|T|T|T|T|T|T|Pc|T|40|TF|A|N|3")]
    [InlineData("""{"channelName":"oppo_o_rpk","entrance":"TRUE_false_maybe_","AGE":4}""", true, "oppo_o_rpk||F|F|F|F|F|F|Null|F|0|TFFF|||4")]
    public void ChannelRecordsUpdateTheStoredFieldsInKeyOrder(string payload, bool served, string expected)
    {
        var f = new HostFixture();
        f.R.callChannel(Full);
        ChannelObj? got = null;
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj ch) => got = ch);

        f.Answer("callChannel", payload);

        Assert.Equal(expected, Summary(f.R.GetChannelObj()));
        Assert.Equal(served, got != null);
        // A refused record must not run the callback, so the request is still queued for a later
        // answer.
        if (got != null) Assert.Equal(expected, Summary(got));
        else Assert.Single(f.R.ActionCh);
        Assert.Equal(served ? 0 : 1, f.World.Log.Errors);
    }

    [Fact]
    public void UnreadableEntranceWordsAreLoggedAndCountAsNo()
    {
        var f = new HostFixture();
        // The words are split at the underscore and judged one by one, so a bad word becomes false
        // in its own place and does not stop the record.
        f.R.callChannel("""{"entrance":"true_maybe"}""");
        Assert.Equal([true, false], f.R.entranceArr);
        Assert.True(f.World.Log.Contains("无法将字符串 'maybe' 转换为布尔值"));
    }

    [Fact]
    public void PictureAnswersDecodeBase64OrFallBackToTheBuiltInPicture()
    {
        var f = new HostFixture();
        var builtIn = Enumerable.Range(0, 3).Select(_ => Sprite.Create(new Texture2D(4, 4))).ToList();
        f.R.customizeImgArr.AddRange(builtIn);
        var got = new List<Sprite?>();
        // All three requests ask for picture 2, yet the answers below carry 2, 1 and 3. A request
        // is therefore served by the next answer, whatever number that answer has.
        for (int i = 0; i < 3; i++) ClientIdeSystem.Control(ClientIde.Img, "2", (Sprite? s) => got.Add(s));

        f.Answer("callImgArr", "2_JCL_");
        f.Answer("callImgArr", "1_JCL_" + OnePixelPng);
        f.Answer("callImgArr", "3_JCL_aGVsbG8=");

        // Picture numbers start at 1, so "2_JCL_" without data falls back to the entry at index 1.
        Assert.Same(builtIn[1], got[0]);
        Assert.Equal((1, 1), (got[1]!.texture.width, got[1]!.texture.height));
        Assert.Equal(new Vector2(0.5f, 0.5f), got[1]!.normalizedPivot);
        // Data that does not make a picture still serves the request, with null and without the
        // built-in picture.
        Assert.Null(got[2]);
        Assert.True(f.World.Log.Contains("没有自定义图片使用默认参数"));
    }

    /// <summary>
    /// In turn: no separator, a number that cannot be read, numbers just outside 1 to 3 with no
    /// data to use instead, and data that is not base64. Each costs one error, and the single
    /// request stays queued.
    /// </summary>
    [Theory]
    [InlineData("2")]
    [InlineData("x_JCL_")]
    [InlineData("4_JCL_")]
    [InlineData("0_JCL_")]
    [InlineData("1_JCL_@@not base64@@")]
    public void BrokenPictureAnswersLeaveTheQueue(string answer)
    {
        var f = new HostFixture();
        // Three empty slots make 1 to 3 the valid numbers, so 4 and 0 miss by one on either side.
        f.R.customizeImgArr.AddRange([null, null, null]);
        ClientIdeSystem.Control(ClientIde.Img, 1, (Sprite? _) => { });
        f.Answer("callImgArr", answer);
        Assert.Single(f.R.ActionIMG);
        Assert.Equal(1, f.World.Log.Errors);
    }

    [Fact]
    public void ASecondReceiverRemovesItselfAndTheFirstKeepsItsState()
    {
        var f = new HostFixture();
        f.R.callChannel("""{"channelName":"wx"}""");
        // Leaves a request waiting, so the test can tell that the first receiver keeps its queue.
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj _) => { });
        ClientIdeMessage second = ClientIdeMessage.Create(f.World);
        f.World.Tick(1f / 60f);

        Assert.False(second.Exists());
        Assert.Same(f.R, ClientIdeMessage.Instance);
        Assert.Single(f.R.ActionCh);
        Assert.Equal(Channel.wx, f.R.initChannel);
        Assert.True(f.World.Log.Contains("销毁自身"));
        // The extra receiver must not announce itself to the host before it goes.
        Assert.DoesNotContain(("onReady", ""), f.Host.Sent);
    }

    [Fact]
    public void EveryLoadedSceneIsFittedToATallScreen()
    {
        var f = new HostFixture();
        f.World.Scenes.Register("Tall", w =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            Camera c = cam.AddComponent<Camera>();
            c.orthographic = true;
            c.orthographicSize = 5f;
            GameObject canvas = w.CreateUI("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>().matchWidthOrHeight = 1f;
        });
        f.World.Tick(1f / 60f);
        f.World.Screen.SetSize(1080, 2400);

        f.World.Scenes.LoadScene("Tall");
        f.World.Tick(1f / 60f);

        Camera main = Camera.MainOf(f.World)!;
        // The screen is 2400/1080 = 2.222 high for its width, against 1920/1080 = 1.778 for a 9:16
        // one. That is 1.25 times as tall, and 5 * 1.25 = 6.25.
        Assert.Equal(6.25f, main.orthographicSize, 4);
        Assert.Equal(0f, f.World.FindObjectOfType<CanvasScaler>()!.matchWidthOrHeight);
        // The size from before the fitting is kept, and the next fit returns to 5 where scaling
        // 6.25 again would drift.
        Assert.Equal(5f, ClientIdeMessage.OldorthographicSize);

        // The text is width, underscore, height, so this describes a wide screen.
        f.R.AdjustCanvasScalers("2400_1080");
        Assert.Equal(5f, main.orthographicSize, 4);
        Assert.Equal(1f, f.World.FindObjectOfType<CanvasScaler>()!.matchWidthOrHeight);

        // Without the underscore the text is refused with one error, and the last fit stays in
        // place.
        f.R.AdjustCanvasScalers("1080x2400");
        Assert.Equal(5f, main.orthographicSize, 4);
        Assert.Equal(1, f.World.Log.Errors);
    }

    [Fact]
    public void HostMessagesReachTheSceneComponentsTheyName()
    {
        var f = new HostFixture();
        GameObject maskView = f.World.CreateObject("MaskView");
        GameObject maskGo = f.World.CreateObject("Mask");
        // The object is inactive while the component is added, so View is already set when
        // activation runs the component.
        maskGo.SetActive(false);
        maskGo.AddComponent<JADMask>().View = maskView;
        maskGo.SetActive(true);
        Assert.False(maskView.activeSelf);
        // Activation has just hidden the view. Showing it again lets the test see that "abMask" is
        // what hides it.
        maskView.SetActive(true);

        f.Answer("abMask", "");
        f.Answer("callYSVal", "");
        f.Answer("callSHowPP", "jump");
        f.Answer("callNaviteData", "{\"code\":200}");
        f.Answer("callNaviteData", "nope");

        Assert.False(maskView.activeSelf);
        Assert.True(f.World.Log.Contains("没有接收到参数"));
        Assert.True(f.World.Log.Contains("请添加广告预制体"));
        Assert.True(f.World.Log.Contains("原生加载失败"));
        // Empty or unreadable arguments are logged here without counting as errors, unlike a
        // broken channel record.
        Assert.Equal(0, f.World.Log.Errors);
    }

    /// <summary>
    /// Each escape is half of a surrogate pair on its own: correct JSON syntax, but not valid text.
    /// </summary>
    [Theory]
    [InlineData("{\"mail\":\"\\ud800\"}")]
    [InlineData("{\"channelName\":\"\\udc00\"}")]
    public void TextThatIsNotValidUnicodeIsRefusedWithOneLine(string payload)
    {
        var f = new HostFixture();
        ChannelObj? got = null;
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj ch) => got = ch);

        f.Answer("callChannel", payload);

        Assert.Null(got);
        Assert.Equal(1, f.World.Log.Errors);
        Assert.DoesNotContain(f.World.Log.Captured, l => l.Message.Contains("   at "));
        // The refused answer left the request waiting, so the next readable one serves it.
        f.Answer("callChannel", "{\"mail\":\"ok@x\"}");
        Assert.Equal("ok@x", got?.mail);
    }

    /// <summary>
    /// safeSize is pulled to the nearest limit, 0 or 480, where 480 is a quarter of the 1920 set
    /// below. An AGE of 5 or -2 becomes 0, not the nearest allowed value. In texts, control and
    /// direction characters are dropped and a line break becomes a space, so the seventh row reads
    /// "abc d". Tags stay as written but cost a warning.
    /// </summary>
    [Theory]
    [InlineData("""{"safeSize":-1500}""", 0, 0, "", 1)]
    [InlineData("""{"safeSize":99999}""", 480, 0, "", 1)]
    [InlineData("""{"safeSize":480,"AGE":4}""", 480, 4, "", 0)]
    [InlineData("""{"AGE":5}""", 0, 0, "", 1)]
    [InlineData("""{"AGE":-2}""", 0, 0, "", 1)]
    [InlineData("""{"mail":"<color=#ff0000>x</color><sprite=1>"}""", 0, 0, "<color=#ff0000>x</color><sprite=1>", 1)]
    [InlineData("""{"mail":"a\u0007b\u202ec\nd"}""", 0, 0, "abc d", 1)]
    [InlineData("""{"mail":"support@squad.example"}""", 0, 0, "support@squad.example", 0)]
    public void ValuesThatReachTheScreenAreHeldToARangeOrPlainText(string payload, int safe, int age, string mail, int warnings)
    {
        var f = new HostFixture();
        f.World.Screen.SetSize(1080, 1920);

        f.Answer("callChannel", payload);

        Assert.Equal((safe, age, mail), (f.R.safeSize, f.R.AGE, f.R.mail));
        Assert.Equal((0, warnings), (f.World.Log.Errors, f.World.Log.Warnings));
    }

    [Fact]
    public void LongHostTextIsCutForTheScreen()
    {
        var f = new HostFixture();
        // With two dollar signs only double braces insert values, so the JSON braces stay literal.
        // The second text is 100 emoji of two chars each, 200 chars in all.
        f.Answer("callChannel", $$"""{"SCIauthor":"{{new string('a', 5000)}}","SCInumber":"{{string.Concat(Enumerable.Repeat("\ud83d\ude00", 100))}}"}""");

        Assert.Equal(ChannelRecordReader.MaxShownTextLength, f.R.SCIauthor.Length);
        // Never cut inside a surrogate pair.
        Assert.Equal(ChannelRecordReader.MaxShownTextLength, f.R.SCInumber.Length);
        // The text ends on the second half of a pair, so the last emoji is whole. This and the
        // length check above hold only while MaxShownTextLength is even and no more than 200.
        Assert.True(char.IsLowSurrogate(f.R.SCInumber[^1]));
        Assert.Equal(2, f.World.Log.Warnings);
    }
}
