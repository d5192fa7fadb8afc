namespace Desktop.Host;

/// <summary>How the desktop host answers a rewarded video.</summary>
public enum HostVideoAnswer
{
    /// <summary>Play the countdown overlay; watched to the end is a yes, closed early a no.</summary>
    Overlay,
    /// <summary>Answer yes at once.</summary>
    Watch,
    /// <summary>Answer no at once.</summary>
    Refuse,
}
