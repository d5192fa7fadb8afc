namespace Game.Host.NativeAds;

/// <summary>A native record's close area (canvas units, y growing downwards) and click rules.</summary>
public sealed class JCLADConfig
{
    /// <summary>A tap on the close area counts as a tap on the advertisement.</summary>
    public bool closeBgBtn;

    /// <summary>Makes the close area visible.</summary>
    public bool isTest;

    /// <summary>A tap on the text group counts as a tap on the advertisement.</summary>
    public bool isTextBtn;
    public int closeBtnWidth;
    public int closeBtnHeight;
    public int closePosX;
    public int closePosY;
}
