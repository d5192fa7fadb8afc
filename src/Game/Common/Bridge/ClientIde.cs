/*
 * Gives the fixed codes and strings that callers such as AdShow pass as the first argument of
 * ClientIdeSystem.Control to pick a host command. It holds no state; what follows the command, a
 * payload or a typed callback, depends on the command chosen.
 */
namespace Game.Common.Bridge;

/// <summary>The host command vocabulary: eight audio selectors and the command names.</summary>
public static class ClientIde
{
    /// <summary>
    /// Music and sound alternate: each odd selector acts on music and the next even one on sound,
    /// as 3 and 4 do for Set.
    /// </summary>
    public const int PlayMusic = 1;
    public const int PlaySound = 2;
    public const int SetMusic = 3;
    public const int SetSound = 4;
    public const int StopMusic = 5;
    public const int StopSound = 6;
    public const int PauseMusic = 7;
    public const int PauseSound = 8;

    public const string Img = "CustomizeImg";
    public const string Interstitial = "ADInterstitial";
    public const string Video = "ADShowVideo";
    public const string NativeNt = "ADShowNativeNt";
    /// <summary>
    /// Sent with a placement number as text, so AdShow.AdHome passes "106"; the win and lost
    /// placements add a true flag.
    /// </summary>
    public const string Native = "ADShowNative";
    /// <summary>
    /// The string is what gets passed on, so its exact spelling matters, not the constant's name.
    /// </summary>
    public const string iconNative = "showIconNavtive";
    public const string HideNative = "ADHideNative";
    public const string Quit = "ADShowQuit";
    public const string MoreExciting = "ADShowMoreExciting";
    public const string Yscl = "YinSiZhengCe";
    public const string YsclVal = "YinSiZhengCeVal";
    public const string Alert = "ADShowAlert";
    public const string Toast = "ADShowTost";
    public const string TestNative = "TestADShowNative";
    public const string TestInterstitial = "TestADInterstitial";
    public const string TestVideo = "TestADShowVideo";
    public const string Ready = "onReady";
    /// <summary>
    /// Answered through a callback taking a ChannelObj.
    /// </summary>
    public const string ChannelInfo = "onChannelInfo";
    public const string Logout = "onLogout";
    public const string ABPath = "onAbPath";
    public const string ReqOperate = "onReqOperate";
    public const string onSideBar = "onShowSideCardView";
    public const string onInit = "onInit";
    public const string EnterGame = "onEnterGame";
    public const string vibShort = "onVibrateShort";
    public const string vibLong = "onVibrateLong";
    /// <summary>
    /// Answered with a bool; AdShowDesktop hides its entrance on true.
    /// </summary>
    public const string hasShortcut = "onHasShortcutInstalled";
    public const string installShortcut = "onInstallShortcut";
    public const string isShortcut = "isStartupByShortcut";
}
