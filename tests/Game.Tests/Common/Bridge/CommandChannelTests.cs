/*
 * Tests the command channel between the game and its host in both directions. Calls to
 * ClientIdeSystem.Control go out as a name and a parameter, which RecordingHost keeps in Sent;
 * f.Answer queues a host message and ticks the world so the receiver handles it. Answers carry no
 * request id, so the receiver matches them by kind and order: one pending video, a queue of yes/no
 * handlers and a queue of channel handlers. The tests pin down what empty, repeated, late and
 * unexpected answers do to that state.
 */
using Game.Common.Bridge;

namespace Game.Tests.Common.Bridge;

public class CommandChannelTests
{
    /// <summary>
    /// Rows are form, sent name and sent parameter. Audio commands join text, switch and two
    /// numbers with underscores, and the parts left out become empty text, true, 0 and 0: "t" alone
    /// gives "t_true_0_0", and false alone gives "_false_0_0". Numbers keep a point as decimal
    /// mark. The test flag puts "Test" before the name.
    /// </summary>
    public static TheoryData<string, string, string> Forms => new()
    {
        { "index", "onReqOperate", "3" },
        { "audio text", "PlaySound", "t_true_0_0" },
        { "audio bool", "OpenMusic", "_false_0_0" },
        { "audio full", "PlayMusic", "bgm_false_1.5_0.25" },
        { "test flag", "TestADShowNative", "103" },
        { "test flag, no parameter", "TestADInterstitial", "" },
        { "name only", "onLogout", "" },
        { "picture number", "CustomizeImg", "2" },
        { "channel", "onChannelInfo", "" },
        { "privacy text", "YinSiZhengCeVal", "" },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void EachFormSendsItsNameAndParameter(string form, string name, string parameter)
    {
        var f = new HostFixture();
        // The form label picks the overload, since the overloads take different argument types and
        // cannot be called from plain row data. A new row needs its own case, or it falls to the
        // privacy text call.
        switch (form)
        {
            case "index": ClientIdeSystem.Control("onReqOperate", 3); break;
            case "audio text": ClientIdeSystem.Control(ClientIde.PlaySound, "t"); break;
            case "audio bool": ClientIdeSystem.Control(ClientIde.SetMusic, false); break;
            case "audio full": ClientIdeSystem.Control(ClientIde.PlayMusic, "bgm", false, 1.5f, 0.25f); break;
            case "test flag": ClientIdeSystem.Control(ClientIde.Native, "103", true); break;
            case "test flag, no parameter": ClientIdeSystem.Control(ClientIde.Interstitial, true); break;
            case "name only": ClientIdeSystem.Control(ClientIde.Logout); break;
            case "picture number": ClientIdeSystem.Control(ClientIde.Img, 2, (Sprite? _) => { }); break;
            case "channel": ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj _) => { }); break;
            default: ClientIdeSystem.Control(ClientIde.YsclVal, (string _) => { }); break;
        }
        // Compares the whole list, so a second message sent by the same call fails too.
        Assert.Equal([(name, parameter)], f.Host.Sent);
    }

    [Fact]
    public void RoutesWriteTheirColouredLinesAndTheReceiverSaysReady()
    {
        var f = new HostFixture();
        ClientIdeSystem.Control("ADShowNative", "101");
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj _) => { });
        ClientIdeSystem.Control(ClientIde.YsclVal, (string _) => { });
        ClientIdeSystem.Control(ClientIde.PlaySound, "x");
        // The onReady line comes from creating the receiver, which the fixture does after capture
        // starts. PlaySound adds no such line, so four are expected from five events.
        string[] lines = f.World.Log.Captured.Select(e => e.Message).Where(m => m.Contains("Cell:")).ToArray();
        Assert.Equal(
        [
            "<color=#005aff> ============== Cell: onReady , parame:  ============ </color>",
            "<color=#005aff> ============== Cell: ADShowNative , parame: 101 ============ </color>",
            "<color=#fbff00> ============== Cell: onChannelInfo , parame:  ============ </color>",
            "<color=#fbff00> ============== Cell: YinSiZhengCeVal , parame: 隐私政策内容 ============ </color>",
        ], lines);
    }

    /// <summary>
    /// One video may be pending at a time. Were a second handler accepted, the host's answer could
    /// not tell which reward was earned.
    /// </summary>
    [Fact]
    public void ASecondVideoRequestWaitsForTheFirstAnswerAndTheAnswerPaysTheFirst()
    {
        var f = new HostFixture();
        var calls = new List<string>();
        ClientIdeSystem.Control(ClientIde.Video, "Coins", true, (bool ok) => calls.Add($"first {ok}"));
        Assert.Equal(("TestADShowVideo", "Coins"), f.Last);
        ClientIdeSystem.Control(ClientIde.Video, "Draws", true, (bool ok) => calls.Add($"second {ok}"));
        Assert.False(ClientIdeSystem.RequestVideo(ClientIde.Video, "Lucky bag rain", (bool ok) => calls.Add($"bag {ok}")));
        // Neither was sent; each press got the notice instead.
        string notice = AdShow.AdFanYi(ClientIdeSystem.VideoNotReadyCh, ClientIdeSystem.VideoNotReadyEn);
        Assert.Equal([("TestADShowVideo", "Coins"), (ClientIde.Alert, notice), (ClientIde.Alert, notice)], f.Host.Sent);

        // An empty callMsg is no answer: it neither pays nor frees the slot.
        f.Answer("callMsg", "");
        Assert.Empty(calls);
        Assert.True(ClientIdeSystem.VideoPending(f.World));

        // The first answer pays and clears the slot, so the repeated one finds nothing to pay.
        f.Answer("callMsg", "watched");
        f.Answer("callMsg", "watched");
        Assert.Equal(["first True"], calls);
        Assert.False(ClientIdeSystem.VideoPending(f.World));

        // The slot is free again, so this request is sent. A callFail also settles it, calling the
        // handler with false.
        Assert.True(ClientIdeSystem.RequestVideo(ClientIde.Video, "Lucky bag rain", (bool ok) => calls.Add($"third {ok}")));
        f.Answer("callFail", "closed");
        Assert.Equal(("ADShowVideo", "Lucky bag rain"), f.Last);
        Assert.Equal(["first True", "third False"], calls);
    }

    /// <summary>
    /// If a request without a handler left the slot open, the second request would be taken and
    /// then paid by the answer to the first.
    /// </summary>
    [Fact]
    public void AVideoRequestWithoutAHandlerStillHoldsTheSlotUntilItsAnswer()
    {
        var f = new HostFixture();
        bool paid = false;
        ClientIdeSystem.Control(ClientIde.Video, "", true, (Action<bool>?)null);
        ClientIdeSystem.Control(ClientIde.Video, "Coins", true, (bool _) => paid = true);
        Assert.Equal(("TestADShowVideo", ""), f.Host.Sent[0]);
        Assert.Equal(ClientIde.Alert, f.Last.name);
        f.Answer("callMsg", "watched");
        Assert.False(paid);
        Assert.False(ClientIdeSystem.VideoPending(f.World));
    }

    /// <summary>
    /// Only names that expect a yes/no answer may store a handler. One kept for onLogout would take
    /// an answer meant for another request, so the command is sent and the handler dropped.
    /// </summary>
    [Fact]
    public void YesNoHandlersOfOtherNamesAreNeverKept()
    {
        var f = new HostFixture();
        bool called = false;
        ClientIdeSystem.Control("onLogout", (bool _) => called = true);
        f.Answer("callMsg", "ok");
        f.Answer("callBool", "true");
        Assert.False(called);
        Assert.Null(f.R.Action);
        Assert.Empty(f.R.ActionBool);
        Assert.Equal(("onLogout", ""), f.Last);
    }

    [Fact]
    public void ShortcutAnswersServeTheQueueInOrderAndOnlyLowerTrueIsYes()
    {
        var f = new HostFixture();
        var answers = new List<string>();
        ClientIdeSystem.Control(ClientIde.hasShortcut, (bool b) => answers.Add($"has {b}"));
        ClientIdeSystem.Control(ClientIde.installShortcut, "", (bool b) => answers.Add($"install {b}"));
        ClientIdeSystem.Control(ClientIde.hasShortcut, (bool b) => answers.Add($"again {b}"));
        Assert.Equal(3, f.R.ActionBool.Count);

        // Each answer uses up one handler. "True" with a capital counts as no, and the empty text
        // also counts as no rather than being skipped; otherwise the fourth answer would give
        // "again True". That fourth one finds the queue empty and does nothing.
        f.Answer("callBool", "True");
        f.Answer("callBool", "true");
        f.Answer("callBool", "");
        f.Answer("callBool", "true");
        Assert.Equal(["has False", "install True", "again False"], answers);
    }

    [Fact]
    public void ChannelHandlersAreServedOldestFirstAndALateAnswerStillUpdates()
    {
        var f = new HostFixture();
        var served = new List<string>();
        for (int i = 1; i <= 3; i++)
        {
            // A copy per turn, because the lambdas would otherwise share the loop variable and
            // report its final value.
            int n = i;
            ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj ch) => served.Add($"{n}:{ch.initChannel}"));
        }
        // An empty answer serves the next handler with the values already known, so the second
        // gets vivo again. The fourth answer has no handler left but still updates the receiver.
        f.Answer("callChannel", """{"channelName":"vivo"}""");
        f.Answer("callChannel", "");
        f.Answer("callChannel", """{"channelName":"oppo"}""");
        f.Answer("callChannel", """{"channelName":"huawei","mail":"a@b.c"}""");
        Assert.Equal(["1:vivo", "2:vivo", "3:oppo"], served);
        Assert.Equal(Channel.huawei, f.R.initChannel);
        Assert.Equal("a@b.c", f.R.mail);
    }

    /// <summary>
    /// Without a receiver no answer could come back, so the three requests with handlers are
    /// refused with an error each, as is the unknown index 99. AdHome expects no answer and is
    /// sent.
    /// </summary>
    [Fact]
    public void WithoutAReceiverAnsweredRequestsAreNotSentButPlacementsAre()
    {
        var f = new HostFixture(receiver: false);
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj _) => { });
        ClientIdeSystem.Control(ClientIde.Video, "Coins", true, (bool _) => { });
        ClientIdeSystem.Control(ClientIde.hasShortcut, (bool _) => { });
        ClientIdeSystem.Control(99);
        Assert.Empty(f.Host.Sent);
        Assert.Equal(4, f.World.Log.Errors);

        AdShow.AdHome();
        Assert.Equal([("ADShowNative", "106")], f.Host.Sent);
    }

    [Fact]
    public void PanelRequestsGoThroughTheChannelWhenAReceiverLives()
    {
        var f = new HostFixture();
        int? safe = null;
        f.World.HostCommands.Control(ClientIde.ChannelInfo, ch => safe = ch.safeSize);
        Assert.Equal(("onChannelInfo", ""), f.Last);
        Assert.Single(f.R.ActionCh);
        f.Answer("callChannel", """{"safeSize":64}""");
        Assert.Equal(64, safe);

        // Unlike ClientIdeSystem.Control, this route still serves the handler without a receiver:
        // by the next tick it gets a safe size of 0, with nothing sent and no error. The earlier
        // 64 shows that the 0 was really delivered.
        var alone = new HostFixture(receiver: false);
        alone.World.HostCommands.Control(ClientIde.ChannelInfo, ch => safe = ch.safeSize);
        alone.World.Tick(1f / 60f);
        Assert.Equal(0, safe);
        Assert.Empty(alone.Host.Sent);
        Assert.Equal(0, alone.World.Log.Errors);
    }
}
