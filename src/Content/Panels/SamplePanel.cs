using Game.Common.Controls;
using Game.Common.Localization;
using Game.Menu.Panels;

namespace Content;

/// <summary>
/// A development panel that shows the interface parts together: breathing buttons, a filled bar, a
/// rich-text line with a coloured number and an inline coin, a scroll area and a language switch.
/// </summary>
public sealed class SamplePanel : BasePanel
{
    public Button? closeButton;
    public GameButton? playButton;
    public Button? okButton;
    public Button? languageButton;
    public Image? barFill;
    public Text? coinText;
    public RectTransform? coinPill;

    /// <summary>Coins shown in the counter; the play button adds to it.</summary>
    public int coins = 1250;

    public override void Init()
    {
        closeButton?.onClick.AddListener(() => UIManager.For(World).HidePanel<SamplePanel>());
        playButton?.onPointerDown.AddListener(AddCoins);
        okButton?.onClick.AddListener(RefillBar);
        languageButton?.onClick.AddListener(SwitchLanguage);
        if (barFill != null)
        {
            Image fill = barFill;
            World.Tweens.To(() => fill.fillAmount, v => fill.fillAmount = v, 1f, 1.6f)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetTarget(fill);
        }
        ShowCoins();
    }

    private void AddCoins()
    {
        coins += 50;
        ShowCoins();
        RectTransform? pill = coinPill;
        if (pill != null && pill.IsAlive)
        {
            pill.DOKill(true);
            pill.DOPunchScale(new System.Numerics.Vector3(0.15f), 0.3f).SetUpdate(true);
        }
    }

    private void ShowCoins()
    {
        if (coinText != null) coinText.text = coins.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
    }

    private void RefillBar()
    {
        if (barFill != null) barFill.fillAmount = 0f;
    }

    /// <summary>Development only: the run's language is otherwise decided once.</summary>
    private static void SwitchLanguage()
    {
        LanguageManager.mLanguage = LanguageManager.mLanguage == Language.Chinese ? Language.English : Language.Chinese;
        LanguageManager.ChangLanguge();
    }
}
