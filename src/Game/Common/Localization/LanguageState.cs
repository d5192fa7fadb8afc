namespace Game.Common.Localization;

/// <summary>The language of one engine instance's run, behind the static fields of <see cref="LanguageManager"/>.</summary>
public sealed class LanguageState
{
    public Language mLanguage = Language.English;
    public bool isLoad;
}
