namespace Game.Common.Localization;

/// <summary>
/// A label that carries its Chinese and English wording and shows the one of the run's language.
/// "\n" written as two characters and "*" both break the line.
/// </summary>
public sealed class LanguageTextComponent : Component
{
    /// <summary>The label; the object's own text when empty.</summary>
    public Text? mText;
    public string ChineseText = "";
    public string EnglishText = "";

    /// <summary>Short Chinese wordings replaced, when the whole text equals one, by the entry of <see cref="TextArr2"/>.</summary>
    public string[] TextArr = ["对", "不", "加载", "戏", "附件", "范围"];
    public string[] TextArr2 = ["确定", "取消", "加载中", "开始", "配件", "开始射击"];

    protected override void OnEnable()
    {
        int n = Math.Min(TextArr?.Length ?? 0, TextArr2?.Length ?? 0);
        for (int i = 0; i < n; i++)
            if (ChineseText == TextArr![i]) ChineseText = TextArr2![i];
        ChangLanguage(LanguageManager.mLanguage);
    }

    public void ChangLanguage(Language language)
    {
        string source = (language == Language.Chinese ? ChineseText : EnglishText) ?? "";
        string shown = source.Replace("\\n", "\n").Replace("*", "\n");
        if (!mText.Exists()) mText = GetComponent<Text>();
        if (mText != null) mText.text = shown;
    }
}
