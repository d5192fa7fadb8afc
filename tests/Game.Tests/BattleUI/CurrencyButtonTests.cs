/*
 * Checks the label text a CurrencyButton composes and what it passes on to its Button, using a
 * component wired by hand in an empty world.
 */
using Game.BattleUI;

namespace Game.Tests.BattleUI;

public class CurrencyButtonTests
{
    private static CurrencyButton Make()
    {
        var world = new World(1);
        GameObject go = world.CreateUI("Hire");
        CurrencyButton cb = go.AddComponent<CurrencyButton>();
        cb._button = go.AddComponent<Button>();
        cb._buttonText = world.CreateUI("Label", go.transform).AddComponent<Text>();
        return cb;
    }

    [Theory]
    [InlineData(1, "Hire", "Hire")]
    [InlineData(2, "", "<sprite=2> 150")]
    [InlineData(3, "Hire", "Hire\n<sprite=2> 150")]
    public void TheLabelIsComposedFromActionSpriteAndCost(int parts, string action, string expected)
    {
        CurrencyButton cb = Make();
        string sprite = cb.GetTextSprite(2);
        // The number of arguments selects the overload: sprite and cost are joined by a space, and
        // an action goes on a line of its own above them.
        if (parts == 1) cb.SetButtonText(action);
        else if (parts == 2) cb.SetButtonText(sprite, "150");
        else cb.SetButtonText(action, sprite, "150");
        Assert.Equal(expected, cb._buttonText!.text);
        // The icon replaces the whole label, whatever was composed before.
        cb.SetButtonIconText(11);
        Assert.Equal("<sprite=11>", cb._buttonText.text);
    }

    [Fact]
    public void InteractionAndVisibilityGoToTheButton()
    {
        CurrencyButton cb = Make();
        cb.SetButtonInteraction(false);
        Assert.False(cb._button!.interactable);
        cb.SetButtonVisibility(false);
        Assert.False(cb.gameObject.activeSelf);
        cb.SetButtonVisibility(true);
        Assert.True(cb.gameObject.activeSelf);

        // Without a button both calls must pass without throwing, and the object stays active
        // although hiding was asked for.
        cb._button = null;
        cb.SetButtonInteraction(true);
        cb.SetButtonVisibility(false);
        Assert.True(cb.gameObject.activeSelf);
    }
}
