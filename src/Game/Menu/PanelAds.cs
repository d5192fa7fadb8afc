using System.Globalization;
using Engine;
using Game.Host;

namespace Game.Menu;

/// <summary>
/// The advertising placements, host notices, rewarded videos and operation reports the battle and dialog panels
/// request, under the host bridge's names, sent through the world's <see cref="IHostCommands"/>. Placements are fire
/// and forget; a video's handler gets yes only when the host reports it watched to the end.
/// </summary>
public static class PanelAds
{
    public const string Native = "ADShowNative";
    public const string TestNative = "TestADShowNative";
    public const string TestInterstitial = "TestADInterstitial";
    public const string Alert = "ADShowAlert";
    public const string Video = "ADShowVideo";
    public const string TestPrefix = "Test";
    public const string ReqOperateName = "onReqOperate";

    public static void AdCom() => Send(Native, "101");
    public static void AdWin() => Send(TestNative, "103");
    public static void AdLost() => Send(TestNative, "104");
    public static void AdHome() => Send(Native, "106");
    public static void AdInGame() => Send(Native, "108");

    /// <summary>The common native placement, then the test interstitial.</summary>
    public static void AdPause()
    {
        AdCom();
        Send(TestInterstitial, "");
    }

    /// <summary>A short host notice in the run's language.</summary>
    public static void AdAlert(string ch, string en) => Send(Alert, AdShow.AdFanYi(ch, en));

    /// <summary>A rewarded video for <paramref name="reason"/>, sent with the test flag ("TestADShowVideo").</summary>
    public static void ShowVideo(string reason, Action<bool> handler)
        => World.CurrentOrNull?.HostCommands.Control(TestPrefix + Video, reason ?? "", handler);

    /// <summary>The operations event with its index.</summary>
    public static void ReqOperate(int index) => Send(ReqOperateName, index.ToString(CultureInfo.InvariantCulture));

    private static void Send(string name, string parameter) => World.CurrentOrNull?.HostCommands.Control(name, parameter);
}
