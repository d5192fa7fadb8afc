namespace Game.Common.Localization;

/// <summary>The two languages of the game's texts and pictures.</summary>
public enum Language
{
    English = 0,
    Chinese = 1,
}
