/*
 * Checks how the desktop host answers the game. A typical test sends a request through
 * ClientIdeSystem or AdShow, steps frames with the fixture, and then reads the answers it
 * collected and the host's state. An answer reaches its handler while frames run or when the video
 * is closed, so the tests look for it only after Frames. Frame counts stand for durations at 60 a
 * second, with some margin on both sides of a limit.
 */
using System.Reflection;
using Desktop.Host;
using Game.Common.Bridge;
using Game.Host;

namespace Desktop.Tests.Host;

public class DesktopHostTests
{
    [Theory]
    [InlineData("""{"video":"watch"}""", true)]
    [InlineData("""{"video":"refuse"}""", false)]
    public void VideoSettingsAnswerAtOnce(string settings, bool expected)
    {
        using var f = new DesktopHostFixture(settings);
        var got = new List<bool>();
        ClientIdeSystem.Control(ClientIde.Video, "Coins", true, (bool ok) => got.Add(ok));
        // The handler must not run inside Control: the answer comes with the next frame, and
        // neither setting opens an overlay.
        Assert.Empty(got);
        f.Frames();
        Assert.Equal([expected], got);
        Assert.Null(f.Host.Video);
    }

    [Fact]
    public void TheOverlayCountdownRewardsOnlyAVideoWatchedToTheEnd()
    {
        using var f = new DesktopHostFixture("""{"video":"overlay","videoSeconds":2}""");
        var got = new List<string>();
        // The countdown has to run although game time stands still. Two seconds are 120 frames:
        // after 110 nothing has been answered, after 130 the reward has.
        f.World.Time.timeScale = 0f;
        ClientIdeSystem.Control(ClientIde.Video, "Draws", true, (bool ok) => got.Add($"draws {ok}"));
        Assert.Equal("Draws", f.Host.Video!.Reason);
        f.Frames(110);
        Assert.Empty(got);
        f.Frames(20);
        Assert.Equal(["draws True"], got);
        Assert.Null(f.Host.Video);

        ClientIdeSystem.Control(ClientIde.Video, "Lucky bag rain", (bool ok) => got.Add($"bag {ok}"));
        f.Frames(30);
        // Closed after half a second, the video answers false. The 200 frames that follow, more
        // than the full two seconds, show that no second answer comes.
        f.Host.CloseVideo();
        f.Frames(200);
        Assert.Equal(["draws True", "bag False"], got);
    }

    /// <summary>
    /// Opening the overlay sets the scale to 0, and its end puts back the value found before, so a
    /// game already paused at 0 stays paused. In the third case the game sets 0.5 meanwhile, and
    /// the end of the video must not overwrite that with 1.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 1f)]
    [InlineData(0f, false, 0f)]
    [InlineData(1f, true, 0.5f)]
    public void GameTimeStandsStillWhileTheOverlayPlays(float before, bool gameChangesScale, float after)
    {
        using var f = new DesktopHostFixture("""{"video":"overlay","videoSeconds":1}""");
        f.World.Time.timeScale = before;
        ClientIdeSystem.Control(ClientIde.Video, "Coins", true, (bool _) => { });
        Assert.Equal(0f, f.World.Time.timeScale);
        f.Frames(10);
        // A panel that sets its own scale while the video plays keeps it.
        if (gameChangesScale) f.World.Time.timeScale = 0.5f;
        // One second is 60 frames, so the video is over well within these 130.
        f.Frames(120);
        Assert.Null(f.Host.Video);
        Assert.Equal(after, f.World.Time.timeScale);
    }

    [Fact]
    public void WhileTheOverlayShowsTheGameSendsNoSecondRequestTheHostIgnoresAStrayOneAndTheAnswerPaysTheFirst()
    {
        using var f = new DesktopHostFixture("""{"video":"overlay","videoSeconds":30}""");
        var got = new List<string>();
        ClientIdeSystem.Control(ClientIde.Video, "Coins", true, (bool ok) => got.Add($"first {ok}"));
        HostVideo first = f.Host.Video!;
        f.Frames(600);
        // Counts the commands of this name so far; a second request held back on the game side
        // leaves the count as it is.
        int videos = f.Host.CommandNames[ClientIde.TestVideo];
        ClientIdeSystem.Control(ClientIde.Video, "Draws", true, (bool ok) => got.Add($"second {ok}"));

        // the game side: not sent, the player is told to wait
        Assert.Equal(videos, f.Host.CommandNames[ClientIde.TestVideo]);
        Assert.Equal(AdShow.AdFanYi(ClientIdeSystem.VideoNotReadyCh, ClientIdeSystem.VideoNotReadyEn), f.Host.Toast);
        // the host side: a request that arrives anyway leaves the playing video alone and is not answered
        ClientIdeSystem.ClientCell(ClientIde.TestVideo, "Stray");
        Assert.Same(first, f.Host.Video);
        Assert.True(f.World.Log.Contains("DesktopHost. TestADShowVideo ignored: a video is already playing."));
        Assert.True(f.World.HostCommands.VideoPending);
        // Thirty seconds are 1800 frames, and 600 have passed. Another 1300 finish the first
        // video, but would be too few if the stray request had started the countdown again.
        f.Frames(1300);
        Assert.Equal(["first True"], got);
        Assert.False(f.World.HostCommands.VideoPending);
    }

    [Fact]
    public void ChannelShortcutPictureAndPrivacyAnswersComeFromTheHostsOwnState()
    {
        using var f = new DesktopHostFixture("""{"channel":{"channelName":"vivo_rpk","showExit":true}}""");
        f.Receiver.customizeImgArr.AddRange([null, null]);
        var log = new List<string>();
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj ch) => log.Add($"{ch.initChannel} {ch.platform} {ch.showExit}"));
        // The shortcut is asked for before and after its installation within one frame, so False
        // and then True also shows that requests are served in the order they were sent.
        ClientIdeSystem.Control(ClientIde.hasShortcut, (bool b) => log.Add($"has {b}"));
        ClientIdeSystem.Control(ClientIde.installShortcut, (bool b) => log.Add($"install {b}"));
        ClientIdeSystem.Control(ClientIde.hasShortcut, (bool b) => log.Add($"has {b}"));
        ClientIdeSystem.Control(ClientIde.Img, 2, (Sprite? s) => log.Add($"picture {s == null}"));
        ClientIdeSystem.Control(ClientIde.YsclVal, (string text) => log.Add(text));
        f.Frames();

        Assert.Equal(["vivo_rpk Pc True", "has False", "install True", "has True", "picture True", "Policy text"], log);
        string entry = File.ReadAllText(Path.Combine(f.Folder, "applications", ShortcutInstaller.LinuxFileName));
        Assert.Contains("Exec=\"/opt/squad/squad\"", entry);
        Assert.Contains("[Desktop Entry]", entry);
        // The icon the entry names is written beside it, as a real picture.
        string icon = Path.Combine(f.Folder, "applications", Desktop.App.IconFile.FileName);
        Assert.Contains("Icon=" + icon + "\n", entry);
        // These four bytes open the PNG signature.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(icon)[..4]);
    }

    [Fact]
    public void NoticesShakeOperationsPolicyAndQuit()
    {
        using var f = new DesktopHostFixture($$"""{"operate":"{{JOperate.RP}}"}""");
        f.World.CreateObject("Operate").AddComponent<JOperateFunction>();
        AdShow.AdAlert("金币不足", "Not enough coins");
        AdShow.AdVibShort();
        AdShow.AdYscl();
        JOperateFunction.ReqOperate(JOperateFunction.BattleScreen);
        Assert.Equal("Not enough coins", f.Host.Toast);
        Assert.True(f.Host.ShakeRemaining > 0f && f.Host.PolicyVisible);

        // Half a second is enough to end the shake; the notice is gone after two and a half
        // seconds in all.
        f.Frames(30);
        Assert.True(f.World.Log.Contains("接收到类型Random props,请求显示"));
        Assert.Equal(0f, f.Host.ShakeRemaining);
        f.Frames(120);
        Assert.Null(f.Host.Toast);

        Assert.False(f.World.QuitRequested);
        AdShow.AdQuit();
        f.Frames();
        Assert.True(f.World.QuitRequested);
        Assert.Equal(["onReady", "ADShowAlert", "onVibrateShort", "YinSiZhengCe", "onReqOperate", "ADShowQuit"],
            f.Host.RecentCommands.Select(c => c.Name));
    }

    [Fact]
    public void EveryConsoleActionIsAReceiverCallbackAndNoneBreaksTheFrame()
    {
        using var f = new DesktopHostFixture();
        // Reads the names from the attribute, so a console action that names a method without it
        // fails here.
        var callbacks = typeof(ClientIdeMessage).GetMethods()
            .Where(m => m.GetCustomAttribute<HostCallbackAttribute>() != null).Select(m => m.Name).ToHashSet();
        Assert.All(f.Host.ConsoleActions, a => Assert.Contains(a.Method, callbacks));
        foreach (string needed in new[] { "callMsg", "callFail", "callChannel", "callAcceptOperate", "callSHowPP", "callImgArr" })
            Assert.Contains(f.Host.ConsoleActions, a => a.Method == needed);
        Assert.Contains(f.Host.ConsoleActions, a => a.Payload.Contains("\"oppo_o_rpk\""));

        // At least one action sends a channel record that is not valid JSON, and that has to end
        // in a log line, not in an exception.
        foreach (HostConsoleAction a in f.Host.ConsoleActions) f.Host.Run(a);
        f.Frames(2);
        Assert.DoesNotContain(f.World.Log.Captured, e => e.Message.Contains("Exception"));
        Assert.True(f.World.Log.Contains("callChannel: the channel record is not valid JSON"));
    }

    [Fact]
    public void TheGameReachesOnlyTheActivitysCommandMethods()
    {
        using var f = new DesktopHostFixture();
        // None of these three names enters the command record, where only onReady stands, and each
        // adds one warning.
        ClientIdeSystem.ClientCell("Register", "x");
        ClientIdeSystem.ClientCell("Receive", "x");
        ClientIdeSystem.ClientCell("GetHashCode", "");
        Assert.Equal(["onReady"], f.Host.RecentCommands.Select(c => c.Name));
        Assert.Equal(3, f.World.Log.Warnings);
    }
}
