namespace Desktop.Host;

/// <summary>A rewarded video being "played" by the desktop host: its reason and countdown in real seconds.</summary>
public sealed class HostVideo
{
    internal HostVideo(string command, string reason, float seconds)
    {
        Command = command;
        Reason = reason;
        Duration = seconds;
        Remaining = seconds;
    }

    public string Command { get; }
    public string Reason { get; }
    public float Duration { get; }
    public float Remaining { get; internal set; }

    public float Progress => Duration <= 0f ? 1f : Math.Clamp(1f - Remaining / Duration, 0f, 1f);
}
