using System.Globalization;
using Game.Battle;
using Game.Battle.Balance;
using Game.Common;

namespace Game.BattleUI;

/// <summary>Composes a button's rich-text label from an action text, an inline currency sprite and a cost.</summary>
[KeptUnused("a cost-label composer for buttons; the shipped price labels are built whole by the panel builders")]
public sealed class CurrencyButton : GameElement
{
    public Button? _button;
    public Text? _buttonText;

    /// <summary>Authored; the label operations do not read it.</summary>
    public CurrencyModel? currencyModel;

    /// <summary>The inline-sprite markup for picture <paramref name="spriteNumber"/> of the label's sprite asset.</summary>
    public string GetTextSprite(int spriteNumber) => "<sprite=" + spriteNumber.ToString(CultureInfo.InvariantCulture) + ">";

    public string GetNewLine() => "\n";

    public void SetButtonInteraction(bool interactable)
    {
        if (_button.Exists()) _button.interactable = interactable;
    }

    public void SetButtonIconText(int spriteNumber) => SetLabel(GetTextSprite(spriteNumber));

    public void SetButtonText(string actionText) => SetLabel(actionText);

    public void SetButtonText(string spriteText, string costText) => SetLabel(spriteText + " " + costText);

    public void SetButtonText(string actionText, string spriteText, string costText)
        => SetLabel(actionText + GetNewLine() + spriteText + " " + costText);

    public void SetButtonVisibility(bool visible)
    {
        if (!_button.Exists()) return;
        GameObject go = _button.gameObject;
        if (go.activeSelf != visible) go.SetActive(visible);
    }

    private void SetLabel(string text)
    {
        if (_buttonText.Exists()) _buttonText.text = text;
    }
}
