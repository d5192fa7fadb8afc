namespace Game.Common.Localization;

/// <summary>A picture that carries a Chinese and an English version and shows the one of the run's language.</summary>
[KeptUnused("a two-language picture; the shipped pictures have no words")]
public sealed class LanguageImageComponent : Component
{
    /// <summary>The image; the object's own image when empty.</summary>
    public Image? mImage;
    public Sprite? ChineseSprite;
    public Sprite? EnglishSprite;

    public void ChangLanguage(Language language)
    {
        if (!mImage.Exists()) mImage = GetComponent<Image>();
        if (mImage != null) mImage.sprite = language == Language.Chinese ? ChineseSprite : EnglishSprite;
    }
}
