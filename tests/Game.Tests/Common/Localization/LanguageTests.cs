/*
 * Checks how the game picks Chinese or English and how labels, pictures and text pairs follow that
 * pick. The language is held in the world's LanguageState, which LanguageManager.mLanguage also
 * exposes, so tests set it through either. Label components take their wording when they are
 * activated, while LanguageManager applies the language across the scene through ChangLanguge and
 * after each scene load.
 */
using System.Globalization;
using Game.Common.Bridge;
using Game.Common.Localization;

namespace Game.Tests.Common.Localization;

public class LanguageTests
{
    private static (Text text, LanguageTextComponent label) Label(Language language, string chinese, string english)
    {
        var world = new World(1);
        world.Singleton<LanguageState>().mLanguage = language;
        GameObject go = world.CreateUI("Label");
        // The object stays inactive until both wordings are set, since activation is what writes
        // the shown text; the language has to be set before that too.
        go.SetActive(false);
        Text text = go.AddComponent<Text>();
        LanguageTextComponent label = go.AddComponent<LanguageTextComponent>();
        label.ChineseText = chinese;
        label.EnglishText = english;
        go.SetActive(true);
        return (text, label);
    }

    /// <summary>
    /// In Chinese, some wordings are swapped for others, but only when the whole text matches: "对"
    /// becomes "确定", while "对不" stays as it is. Both "*" and the two characters backslash and n
    /// turn into a line break, so "a\\n*b" gives two breaks in a row.
    /// </summary>
    [Theory]
    [InlineData(Language.Chinese, "对", "OK", "确定")]
    [InlineData(Language.English, "对", "OK", "OK")]
    [InlineData(Language.Chinese, "不", "No", "取消")]
    [InlineData(Language.Chinese, "加载", "", "加载中")]
    [InlineData(Language.Chinese, "戏", "", "开始")]
    [InlineData(Language.Chinese, "附件", "", "配件")]
    [InlineData(Language.Chinese, "范围", "", "开始射击")]
    [InlineData(Language.Chinese, "对不", "", "对不")]
    [InlineData(Language.Chinese, "开始*游戏", "", "开始\n游戏")]
    [InlineData(Language.English, "", "Tap*to play", "Tap\nto play")]
    [InlineData(Language.English, "", "Tap\\nto play", "Tap\nto play")]
    [InlineData(Language.English, "", "a\\n*b", "a\n\nb")]
    public void LabelsShowTheirLanguagesWordingWithLineBreaksAndReplacements(Language language, string chinese, string english, string shown)
    {
        var (text, label) = Label(language, chinese, english);
        Assert.Equal(shown, text.text);
        // The replacements go to the shown text only; the component's own wording must stay raw so
        // it can be applied again.
        Assert.Equal(english, label.EnglishText);
    }

    /// <summary>
    /// A forced "en" or "zh" beats the culture. Otherwise any of the Chinese cultures, whatever the
    /// script or region, gives Chinese, and the others, including the invariant culture "", give
    /// English.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", null, Language.Chinese)]
    [InlineData("zh-TW", null, Language.Chinese)]
    [InlineData("zh-Hant", null, Language.Chinese)]
    [InlineData("zh-Hans-SG", null, Language.Chinese)]
    [InlineData("zh", null, Language.Chinese)]
    [InlineData("en-US", null, Language.English)]
    [InlineData("ja-JP", null, Language.English)]
    [InlineData("", null, Language.English)]
    [InlineData("zh-CN", "en", Language.English)]
    [InlineData("fr-FR", "zh", Language.Chinese)]
    public void TheLanguageComesFromTheSystemCultureUnlessTheCommandLineForcesIt(string culture, string? forced, Language expected)
        => Assert.Equal(expected, LanguageManager.DecideLanguage(CultureInfo.GetCultureInfo(culture), forced));

    [Fact]
    public void TheFirstManagerDecidesOnceAndEverySceneLoadReappliesToInactiveLabelsToo()
    {
        var world = new World(1);
        world.Log.Capture();
        world.SetService(new LaunchOptions { Language = "zh" });
        world.Scenes.Register("Menu", w =>
        {
            GameObject go = w.CreateUI("Hidden");
            go.SetActive(false);
            go.AddComponent<Text>();
            LanguageTextComponent l = go.AddComponent<LanguageTextComponent>();
            l.ChineseText = "开始";
            l.EnglishText = "Start";
        });
        // Before a manager has run, the language reads as English even though the launch options
        // ask for "zh".
        Assert.Equal(Language.English, LanguageManager.mLanguage);
        GameObject first = new("LanguageManager");
        first.AddComponent<LanguageManager>();
        GameObject second = new("LanguageManager");
        second.AddComponent<LanguageManager>();
        world.Tick(0.02f);

        Assert.True(LanguageManager.isLoad);
        Assert.Equal(Language.Chinese, LanguageManager.mLanguage);
        // The second manager removes itself, and the first survives the scene load below, so the
        // choice is made once and kept.
        Assert.False(second.IsAlive);

        world.Scenes.LoadScene("Menu");
        world.Tick(0.02f);
        Assert.True(first.IsAlive);
        // Passing true includes inactive objects; the label was never activated, so its text can
        // only have come from the manager.
        Text hidden = world.FindObjectOfType<Text>(true)!;
        Assert.Equal("开始", hidden.text);
        // The message is logged when the language is decided, so a count of one shows that neither
        // the second manager nor the scene load decided again.
        Assert.Equal(1, world.Log.Captured.Count(e => e.Message == "Chinese======================="));
    }

    [Fact]
    public void PicturesFollowTheLanguageWhenItIsApplied()
    {
        var world = new World(1);
        GameObject go = world.CreateUI("Flag");
        Image image = go.AddComponent<Image>();
        LanguageImageComponent pic = go.AddComponent<LanguageImageComponent>();
        pic.ChineseSprite = SpriteFactory.White("zh");
        pic.EnglishSprite = SpriteFactory.White("en");
        LanguageManager.mLanguage = Language.Chinese;
        LanguageManager.ChangLanguge();
        Assert.Same(pic.ChineseSprite, image.sprite);
        LanguageManager.mLanguage = Language.English;
        LanguageManager.ChangLanguge();
        Assert.Same(pic.EnglishSprite, image.sprite);
    }

    /// <summary>
    /// The value 5 is no declared language and falls to English, as does a world whose language was
    /// never set.
    /// </summary>
    [Theory]
    [InlineData(Language.Chinese, "开始")]
    [InlineData(Language.English, "Start")]
    [InlineData((Language)5, "Start")]
    public void TheTextPairRuleReadsTheLanguageAtTheMomentOfTheCall(Language language, string expected)
    {
        var world = new World(1);
        Assert.Equal("Start", AdShow.AdFanYi("开始", "Start"));
        world.Singleton<LanguageState>().mLanguage = language;
        Assert.Equal(expected, AdShow.AdFanYi("开始", "Start"));
    }
}
