/*
 * Carries one set of channel values from the bridge to the handlers, as a plain mutable record
 * that checks nothing itself. ChannelRecordReader overwrites the properties one by one, so a read
 * that stops at a faulty field leaves earlier ones new and later ones old.
 */
namespace Game.Common.Bridge;

/// <summary>The distribution-channel record handed to every channel-information handler.</summary>
public sealed class ChannelObj
{
    /// <summary>
    /// Seven bools stand in a row, so swapped positional arguments still compile; keep callers in
    /// this exact order.
    /// </summary>
    public ChannelObj(Channel initChannel, Platform platform, string mail, bool moreGames, bool ysclBtn, bool showMail,
        bool showAdIcon, bool showLogout, bool showExit, bool showSideCard, int safeSize, List<bool> entranceArr,
        string SCIauthor, string SCInumber, int AGE)
    {
        this.initChannel = initChannel;
        this.platform = platform;
        this.mail = mail;
        this.moreGames = moreGames;
        this.ysclBtn = ysclBtn;
        this.showMail = showMail;
        this.showAdIcon = showAdIcon;
        this.showLogout = showLogout;
        this.showExit = showExit;
        this.showSideCard = showSideCard;
        this.safeSize = safeSize;
        // Keeps the caller's list itself, not a copy.
        this.entranceArr = entranceArr;
        this.SCIauthor = SCIauthor;
        this.SCInumber = SCInumber;
        this.AGE = AGE;
    }

    public Channel initChannel { get; set; }
    public Platform platform { get; set; }
    public string mail { get; set; }
    public bool moreGames { get; set; }
    public bool ysclBtn { get; set; }
    public bool showMail { get; set; }
    public bool showAdIcon { get; set; }
    public bool showLogout { get; set; }
    public bool showExit { get; set; }
    public bool showSideCard { get; set; }
    /// <summary>
    /// The reader clamps this to a quarter of the screen height: at 1920, 600 becomes 480.
    /// </summary>
    public int safeSize { get; set; }
    /// <summary>
    /// "true_false" reads as two entries and empty text as none, so check the count before
    /// indexing.
    /// </summary>
    public List<bool> entranceArr { get; set; }
    public string SCIauthor { get; set; }
    public string SCInumber { get; set; }
    public int AGE { get; set; }

    /// <summary>True on the oppo family, where the wheel entrance and the audio buttons are hidden.</summary>
    public bool IsOppoFamily => initChannel is Channel.oppo or Channel.oppo_rpk or Channel.oppo_o_rpk;
}
