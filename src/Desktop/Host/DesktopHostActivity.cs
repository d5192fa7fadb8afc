/*
 * Turns calls made by method name into one ordinary call, DesktopHost.Receive, which gets the
 * command's name and its text unchanged. Register gives the bridge the type only; the instance
 * that carries a command is the one in currentActivity, and it leads to its own DesktopHost. That
 * slot is per thread, so a thread that has not set it reads null, even while another thread has an
 * activity. No command is interpreted here: what a name means is decided behind Receive.
 */
namespace Desktop.Host;

/// <summary>
/// The desktop's stand-in for the native host's activity: the game's raw send finds this class through the
/// host bridge, reads <see cref="currentActivity"/> and calls the method named like the command with the one
/// text. Every public method here is a command; the bridge reaches nothing else.
/// </summary>
public sealed class DesktopHostActivity
{
    /// <summary>The activity of the engine running on this thread.</summary>
    [ThreadStatic] public static DesktopHostActivity? currentActivity;

    /// <summary>
    /// Fixed for the life of the activity, so engines on different threads, each with its own
    /// activity, can deliver to different hosts.
    /// </summary>
    private readonly DesktopHost _host;

    /// <summary>
    /// Only stores the host. It does not put the new object in currentActivity; that is a separate
    /// assignment, needed on the thread that sends.
    /// </summary>
    internal DesktopHostActivity(DesktopHost host) { _host = host; }

    /// <summary>
    /// className is the key the class is registered under. Members are then reached by name, so
    /// renaming one still compiles but breaks the game's call.
    /// </summary>
    internal static void Register(HostBridge bridge, string className) => bridge.RegisterClass(className, typeof(DesktopHostActivity));

    /// <summary>
    /// nameof ties the forwarded string to the method: a call to onReady arrives as
    /// Receive("onReady", p). The void return means the call itself hands nothing back to the game.
    /// </summary>
    public void onReady(string p) => _host.Receive(nameof(onReady), p);
    public void onInit(string p) => _host.Receive(nameof(onInit), p);
    public void onChannelInfo(string p) => _host.Receive(nameof(onChannelInfo), p);
    public void CustomizeImg(string p) => _host.Receive(nameof(CustomizeImg), p);
    public void ADShowVideo(string p) => _host.Receive(nameof(ADShowVideo), p);
    /// <summary>
    /// Forwarded under its own name, not as ADShowVideo, so the host can tell the two apart.
    /// </summary>
    public void TestADShowVideo(string p) => _host.Receive(nameof(TestADShowVideo), p);
    public void onHasShortcutInstalled(string p) => _host.Receive(nameof(onHasShortcutInstalled), p);
    public void onInstallShortcut(string p) => _host.Receive(nameof(onInstallShortcut), p);
    public void isStartupByShortcut(string p) => _host.Receive(nameof(isStartupByShortcut), p);
    public void YinSiZhengCeVal(string p) => _host.Receive(nameof(YinSiZhengCeVal), p);
    public void YinSiZhengCe(string p) => _host.Receive(nameof(YinSiZhengCe), p);
    public void onReqOperate(string p) => _host.Receive(nameof(onReqOperate), p);
    public void ADShowNative(string p) => _host.Receive(nameof(ADShowNative), p);
    public void TestADShowNative(string p) => _host.Receive(nameof(TestADShowNative), p);
    public void ADShowNativeNt(string p) => _host.Receive(nameof(ADShowNativeNt), p);
    public void ADHideNative(string p) => _host.Receive(nameof(ADHideNative), p);
    /// <summary>
    /// Spelling and case are part of the contract with the sender; keep them letter for letter.
    /// </summary>
    public void showIconNavtive(string p) => _host.Receive(nameof(showIconNavtive), p);
    public void ADInterstitial(string p) => _host.Receive(nameof(ADInterstitial), p);
    public void TestADInterstitial(string p) => _host.Receive(nameof(TestADInterstitial), p);
    public void ADShowMoreExciting(string p) => _host.Receive(nameof(ADShowMoreExciting), p);
    public void onShowSideCardView(string p) => _host.Receive(nameof(onShowSideCardView), p);
    public void onVibrateShort(string p) => _host.Receive(nameof(onVibrateShort), p);
    public void onVibrateLong(string p) => _host.Receive(nameof(onVibrateLong), p);
    public void onLogout(string p) => _host.Receive(nameof(onLogout), p);
    public void onEnterGame(string p) => _host.Receive(nameof(onEnterGame), p);
    public void onAbPath(string p) => _host.Receive(nameof(onAbPath), p);
    public void ADShowAlert(string p) => _host.Receive(nameof(ADShowAlert), p);
    public void ADShowTost(string p) => _host.Receive(nameof(ADShowTost), p);
    public void ADShowQuit(string p) => _host.Receive(nameof(ADShowQuit), p);
    public void reportAdShow(string p) => _host.Receive(nameof(reportAdShow), p);
    public void reportAdClick(string p) => _host.Receive(nameof(reportAdClick), p);
    public void startDownload(string p) => _host.Receive(nameof(startDownload), p);
    public void reportAdclose(string p) => _host.Receive(nameof(reportAdclose), p);
    /// <summary>
    /// The prefix travels too: this arrives as "icon_reportAdShow", distinct from "reportAdShow"
    /// above.
    /// </summary>
    public void icon_reportAdShow(string p) => _host.Receive(nameof(icon_reportAdShow), p);
    public void icon_reportAdClick(string p) => _host.Receive(nameof(icon_reportAdClick), p);
    public void icon_startDownload(string p) => _host.Receive(nameof(icon_startDownload), p);
    public void icon_reportAdclose(string p) => _host.Receive(nameof(icon_reportAdclose), p);
    public void PlayMusic(string p) => _host.Receive(nameof(PlayMusic), p);
    public void PlaySound(string p) => _host.Receive(nameof(PlaySound), p);
    public void OpenMusic(string p) => _host.Receive(nameof(OpenMusic), p);
    public void OpenSound(string p) => _host.Receive(nameof(OpenSound), p);
    public void StopMusic(string p) => _host.Receive(nameof(StopMusic), p);
    public void StopSound(string p) => _host.Receive(nameof(StopSound), p);
    public void PauseMusic(string p) => _host.Receive(nameof(PauseMusic), p);
    /// <summary>
    /// A new command needs the same shape, with its own name in nameof; a copied line with the old
    /// nameof would compile and arrive as the wrong command.
    /// </summary>
    public void PauseSound(string p) => _host.Receive(nameof(PauseSound), p);
}
