using System.Globalization;
using Game.Common.Localization;
using Game.Common.Settings;

namespace Game.Common.Bridge;

/// <summary>
/// Game events to advertising placements, plus three operations everyone shares: the Chinese/English text
/// pick <see cref="AdFanYi"/>, the host notice <see cref="AdAlert"/> and the whole-day difference
/// <see cref="AdDayDiff"/>. Placements are fire and forget; the channel-driven flows act when the receiver
/// serves the channel record (or the shortcut answer).
/// </summary>
public static class AdShow
{
    public const string ComPlacement = "101";
    public const string LoadPlacement = "102";
    public const string WinPlacement = "103";
    public const string LostPlacement = "104";
    public const string LevelChoosePlacement = "105";
    public const string HomePlacement = "106";
    public const string OtherPlacement = "107";
    public const string InGamePlacement = "108";
    public const string InGamePausePlacement = "109";
    public const string StartToGamePlacement = "110";
    public const string LoadEndPlacement = "144";

    // ---- placements ----------------------------------------------------------------------------

    public static void AdCom() => ClientIdeSystem.Control(ClientIde.Native, ComPlacement);
    public static void AdLoad() => ClientIdeSystem.Control(ClientIde.Native, LoadPlacement);
    public static void AdWin() => ClientIdeSystem.Control(ClientIde.Native, WinPlacement, true);
    public static void AdLost() => ClientIdeSystem.Control(ClientIde.Native, LostPlacement, true);
    public static void AdLevelChoose() => ClientIdeSystem.Control(ClientIde.Native, LevelChoosePlacement);
    public static void AdHome() => ClientIdeSystem.Control(ClientIde.Native, HomePlacement);
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public static void AdOther() => ClientIdeSystem.Control(ClientIde.Native, OtherPlacement);
    public static void AdInGame() => ClientIdeSystem.Control(ClientIde.Native, InGamePlacement);
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public static void AdInGamePause() => ClientIdeSystem.Control(ClientIde.Native, InGamePausePlacement);
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public static void AdStartToGame() => ClientIdeSystem.Control(ClientIde.Native, StartToGamePlacement);
    public static void AdLoadEnd() => ClientIdeSystem.Control(ClientIde.Native, LoadEndPlacement);

    /// <summary>The pause panel's pair: the common native placement, then the test interstitial.</summary>
    public static void AdPause()
    {
        AdCom();
        ClientIdeSystem.Control(ClientIde.Interstitial, true);
    }

    public static void AdQuit() => ClientIdeSystem.Control(ClientIde.Quit);
    public static void AdLogout() => ClientIdeSystem.Control(ClientIde.Logout);
    public static void AdYscl() => ClientIdeSystem.Control(ClientIde.Yscl);
    public static void AdMore() => ClientIdeSystem.Control(ClientIde.MoreExciting);
    public static void AdSideBar() => ClientIdeSystem.Control(ClientIde.onSideBar);
    public static void AdVibShort()
    {
        if (VibrationAllowed()) ClientIdeSystem.Control(ClientIde.vibShort);
    }

    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public static void AdVibLong()
    {
        if (VibrationAllowed()) ClientIdeSystem.Control(ClientIde.vibLong);
    }

    // a player who turned shaking off (or reduced motion) gets no vibration command at all
    private static bool VibrationAllowed() => World.CurrentOrNull is not { } w || PlayerSettings.For(w).ShakeAllowed;

    /// <summary>Asks the host for a short notice in the current language.</summary>
    public static void AdAlert(string ch, string en) => ClientIdeSystem.Control(ClientIde.Alert, AdFanYi(ch, en));

    // ---- shared operations ---------------------------------------------------------------------

    /// <summary>
    /// <paramref name="ch"/> when the language of the run is Chinese, <paramref name="en"/> for any other value;
    /// read at the moment of the call, so a text chosen earlier keeps its language until chosen again.
    /// </summary>
    public static string AdFanYi(string ch, string en) => LanguageManager.mLanguage == Language.Chinese ? ch : en;

    /// <summary>Whole days from the date of <paramref name="dateStart"/> to the date of <paramref name="dateEnd"/>; negative when the end is earlier.</summary>
    public static int AdDayDiff(DateTime dateStart, DateTime dateEnd)
    {
        DateTime start = dateStart.Date, end = dateEnd.Date;
        int days = (int)(end - start).TotalDays;
        World.CurrentOrNull?.Log.Info(string.Format(CultureInfo.InvariantCulture, "{0:yyyy/MM/dd}-{1:yyyy/MM/dd}={2}", end, start, days));
        return days;
    }

    // ---- channel-driven flows ------------------------------------------------------------------

    /// <summary>The exit request: <paramref name="action"/> (open the exit panel) when the channel shows its own exit, else <paramref name="exitAction"/>.</summary>
    public static void AdQuitFrom(Action? action, Action? exitAction)
    {
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj ch) =>
        {
            if (ch.showExit) action?.Invoke();
            else exitAction?.Invoke();
        });
    }

    /// <summary>Runs <paramref name="action"/> on the oppo channel only.</summary>
    public static void AdIsOppo(Action? action)
    {
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj ch) =>
        {
            World.CurrentOrNull?.Log.Info(ch.initChannel.ToString());
            if (ch.initChannel == Channel.oppo) action?.Invoke();
        });
    }

    /// <summary>Asks the host to install the desktop shortcut.</summary>
    public static void AdDesktop(Action? istrue, Action? isfalse)
    {
        ClientIdeSystem.Control(ClientIde.installShortcut, (bool ok) =>
        {
            if (ok)
            {
                istrue?.Invoke();
                World.CurrentOrNull?.Log.Info("创建桌面图标成功!");
            }
            else
            {
                isfalse?.Invoke();
                World.CurrentOrNull?.Log.Info("创建桌面图标失败!");
            }
        });
    }
}
