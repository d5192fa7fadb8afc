/*
 * Keeps commands as name and parameter pairs in arrival order, so tests can compare a whole
 * exchange at once. HostFixture creates an instance, stores it in currentActivity and registers
 * the type with HostBridge under the class name ClientIdeSystem uses. The public methods share one
 * shape, a single string in and nothing out, and pass their own name to Got, which appends to
 * Sent.
 */
namespace Game.Tests.Common.Bridge;

/// <summary>A stand-in native host: records every command that reaches it, in order.</summary>
public sealed class RecordingHost
{
    /// <summary>
    /// Each thread has its own value, so fixtures on parallel test threads do not overwrite each
    /// other. On one thread the newest fixture wins, and a thread that has not set it reads null.
    /// </summary>
    [ThreadStatic] public static RecordingHost? currentActivity;

    /// <summary>
    /// HostFixture clears this list once the receiver exists, so tests start from an empty record.
    /// </summary>
    public readonly List<(string name, string parameter)> Sent = new();

    /// <summary>
    /// The parameter is stored unchanged, so a command without one appears with an empty string.
    /// </summary>
    private void Got(string name, string p) => Sent.Add((name, p));

    /// <summary>
    /// Arrives while the receiver is being created, before the fixture clears Sent, so tests see it
    /// in the log instead.
    /// </summary>
    public void onReady(string p) => Got(nameof(onReady), p);
    public void onChannelInfo(string p) => Got(nameof(onChannelInfo), p);
    public void CustomizeImg(string p) => Got(nameof(CustomizeImg), p);
    public void ADShowVideo(string p) => Got(nameof(ADShowVideo), p);
    /// <summary>
    /// Kept apart from ADShowVideo so that a test can tell whether the caller passed the test flag.
    /// </summary>
    public void TestADShowVideo(string p) => Got(nameof(TestADShowVideo), p);
    public void onHasShortcutInstalled(string p) => Got(nameof(onHasShortcutInstalled), p);
    public void onInstallShortcut(string p) => Got(nameof(onInstallShortcut), p);
    public void YinSiZhengCeVal(string p) => Got(nameof(YinSiZhengCeVal), p);
    public void YinSiZhengCe(string p) => Got(nameof(YinSiZhengCe), p);
    public void onReqOperate(string p) => Got(nameof(onReqOperate), p);
    public void ADShowNative(string p) => Got(nameof(ADShowNative), p);
    public void TestADShowNative(string p) => Got(nameof(TestADShowNative), p);
    public void TestADInterstitial(string p) => Got(nameof(TestADInterstitial), p);
    public void showIconNavtive(string p) => Got(nameof(showIconNavtive), p);
    public void ADShowAlert(string p) => Got(nameof(ADShowAlert), p);
    public void ADShowQuit(string p) => Got(nameof(ADShowQuit), p);
    public void ADShowMoreExciting(string p) => Got(nameof(ADShowMoreExciting), p);
    public void onShowSideCardView(string p) => Got(nameof(onShowSideCardView), p);
    public void onVibrateShort(string p) => Got(nameof(onVibrateShort), p);
    public void onVibrateLong(string p) => Got(nameof(onVibrateLong), p);
    public void onLogout(string p) => Got(nameof(onLogout), p);
    public void onEnterGame(string p) => Got(nameof(onEnterGame), p);
    public void PlayMusic(string p) => Got(nameof(PlayMusic), p);
    public void PlaySound(string p) => Got(nameof(PlaySound), p);
    public void OpenMusic(string p) => Got(nameof(OpenMusic), p);
    public void reportAdShow(string p) => Got(nameof(reportAdShow), p);
    public void reportAdClick(string p) => Got(nameof(reportAdClick), p);
    public void startDownload(string p) => Got(nameof(startDownload), p);
    public void reportAdclose(string p) => Got(nameof(reportAdclose), p);
    public void icon_reportAdShow(string p) => Got(nameof(icon_reportAdShow), p);
    public void icon_reportAdClick(string p) => Got(nameof(icon_reportAdClick), p);
    public void icon_startDownload(string p) => Got(nameof(icon_startDownload), p);
    public void icon_reportAdclose(string p) => Got(nameof(icon_reportAdclose), p);
}
