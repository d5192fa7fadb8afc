// Not placed by the shipped panels (their pictures have no words): the design's two-language picture, kept for content that has one.
using Engine;
using Engine.UI;

namespace Game.Common.Localization;

/// <summary>A picture that carries a Chinese and an English version and shows the one of the run's language.</summary>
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
