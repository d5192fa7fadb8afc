namespace Game.Common;

/// <summary>The launch options the desktop program sets and the game reads, by name, defined once for both.</summary>
public static class LaunchFlags
{
    /// <summary>Developer gestures in the battle.</summary>
    public const string Cheats = "cheats";

    /// <summary>The battle hires one soldier of each type and fights by itself.</summary>
    public const string Demo = "demo";

    /// <summary>A player presses the buttons by itself.</summary>
    public const string Autoplay = "autoplay";

    /// <summary>The run's goal ("building-cleared", "level-cleared", "scene:NAME", "battle:N"), a value option.</summary>
    public const string Until = "until";
}
