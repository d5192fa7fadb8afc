using System.Text;
using System.Text.Json.Nodes;

namespace Desktop.Host;

/// <summary>
/// The native advertisement records the desktop host answers with: its samples (a full ad with a big picture and
/// an icon ad in the mini layout near the right edge where it covers no control, their pictures served by <see cref="SamplePictureServer"/>), or
/// the "full" and "icon" records of a file, where "{server}" stands for the server's address.
/// </summary>
public sealed class NativeAdSamples
{
    public const string ServerToken = "{server}";
    public const int MaxFileBytes = 256 * 1024;

    public NativeAdSamples(string full, string icon)
    {
        Full = full;
        Icon = icon;
    }

    /// <summary>The record answered to "ADShowNative".</summary>
    public string Full { get; }

    /// <summary>The record answered to "showIconNavtive".</summary>
    public string Icon { get; }

    /// <summary>The samples, their texts in the game's language as a host of that country would send them.</summary>
    public static NativeAdSamples Sample(string server)
    {
        string Picture(string name) => server + SamplePictureServer.PathPrefix + name;
        static string L(string ch, string en) => Game.Common.Bridge.AdShow.AdFanYi(ch, en);
        var full = new JsonObject
        {
            ["code"] = 200,
            ["adList"] = new JsonArray(new JsonObject
            {
                ["adId"] = "sample-full-1",
                ["title"] = L("夏日自驾游——本周所有行程七折", "Summer Road Trip — 30% off every ride this week"),
                ["desc"] = L("桌面宿主的示例广告。", "A sample advertisement of the desktop host."),
                ["source"] = L("桌面宿主广告", "Desktop Host Ads"),
                ["icon"] = Picture(SamplePictures.AppIcon),
                ["imgUrlList"] = new JsonArray(Picture(SamplePictures.Poster)),
                ["clickBtnTxt"] = L("立即预订", "Book now"),
                ["creativeType"] = 2,
                ["interactionType"] = 1,
            }),
            ["config"] = new JsonObject
            {
                ["closeBgBtn"] = false,
                ["isTest"] = false,
                ["isTextBtn"] = true,
                ["closeBtnWidth"] = 0,
                ["closeBtnHeight"] = 0,
                ["closePosX"] = 0,
                ["closePosY"] = 0,
            },
        };
        var icon = new JsonObject
        {
            ["code"] = 200,
            ["adList"] = new JsonArray(new JsonObject
            {
                ["adId"] = "sample-icon-1",
                ["title"] = L("星星拼图", "Star Puzzle"),
                ["source"] = L("桌面宿主广告", "Desktop Host Ads"),
                ["icon"] = Picture(SamplePictures.AppIcon),
                ["imgUrlList"] = new JsonArray(Picture(SamplePictures.TilePrefix + "1.png"), Picture(SamplePictures.TilePrefix + "2.png"),
                    Picture(SamplePictures.TilePrefix + "3.png")),
                ["creativeType"] = 7,
            }),
            ["config"] = new JsonObject { ["isTextBtn"] = false, ["closeBgBtn"] = false },
            ["icon"] = new JsonObject
            {
                // Between the menu's hero and its right-hand buttons, over the battle's street and its building:
                // no control of either screen lies there (dialogs draw over it).
                ["type"] = 2,
                ["horizontal"] = "right",
                ["vertical"] = "top",
                ["horizontal_num"] = 230,
                ["vertical_num"] = 610,
            },
        };
        return new NativeAdSamples(full.ToJsonString(), icon.ToJsonString());
    }

    /// <summary>
    /// Reads a record file the way the settings file is read: a regular file of at most <see cref="MaxFileBytes"/>
    /// in valid UTF-8, so a pipe or a device never hangs or exhausts the run. Null with one warning when it cannot
    /// be used; native advertisements are then off.
    /// </summary>
    public static NativeAdSamples? FromFile(string path, string server, Log log)
    {
        void Refuse(string why) => log.Warning($"DesktopHost. The native record file {HostText.ForLog(path)} {why}; no native advertisements.");
        if (!BoundedFile.TryReadAllBytes(path, MaxFileBytes, out byte[] bytes, out string problem))
        {
            Refuse(problem);
            return null;
        }
        string text;
        try { text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes); }
        catch (DecoderFallbackException)
        {
            Refuse("is not valid UTF-8 text");
            return null;
        }
        JsonNode? root;
        try { root = JsonNode.Parse(text.Replace(ServerToken, server, StringComparison.Ordinal)); }
        catch (System.Text.Json.JsonException ex)
        {
            Refuse($"is not valid JSON ({HostText.ForLog(ex.Message)})");
            return null;
        }
        if (root is not JsonObject o || o["full"] is not JsonObject full || o["icon"] is not JsonObject icon)
        {
            Refuse("must hold an object with a \"full\" and an \"icon\" record");
            return null;
        }
        return new NativeAdSamples(full.ToJsonString(), icon.ToJsonString());
    }
}
