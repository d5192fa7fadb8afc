namespace Game.Host;

/// <summary>
/// The distribution-channel record the host hands out on "onChannelInfo": which entrances to show,
/// the customer-service mail, the health-advice data and the safe-area inset of the panels.
/// </summary>
public sealed class ChannelObj
{
    public ChannelObj(Channel initChannel, Platform platform, string mail, bool moreGames, bool ysclBtn, bool showMail,
        bool showAdIcon, bool showLogout, bool showExit, bool showSideCard, int safeSize, List<bool> entranceArr,
        string SCIauthor, string SCInumber, int AGE)
    {
        this.initChannel = initChannel;
        this.platform = platform;
        this.mail = mail ?? "";
        this.moreGames = moreGames;
        this.ysclBtn = ysclBtn;
        this.showMail = showMail;
        this.showAdIcon = showAdIcon;
        this.showLogout = showLogout;
        this.showExit = showExit;
        this.showSideCard = showSideCard;
        this.safeSize = safeSize;
        this.entranceArr = entranceArr ?? new List<bool>();
        this.SCIauthor = SCIauthor ?? "";
        this.SCInumber = SCInumber ?? "";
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

    /// <summary>Safe-area inset in canvas units; the panels move their top edge (or both sides) by it.</summary>
    public int safeSize { get; set; }

    public List<bool> entranceArr { get; set; }
    public string SCIauthor { get; set; }
    public string SCInumber { get; set; }
    public int AGE { get; set; }
}
