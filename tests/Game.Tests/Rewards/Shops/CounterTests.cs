/*
 * Checks that on-screen counters follow the stored progress when something other than their own
 * panel changes it. The menu tests change coins through a sub-shop or stamina directly, step one
 * short interval and compare the text; the last test does the same for coins in a battle.
 */
using System.Globalization;
using Game.Menu;
using Game.Rewards.Shops;

namespace Game.Tests.Rewards.Shops;

/// <summary>Every coin and stamina counter on screen shows the stored value from the frame it changes, whichever panel changed it.</summary>
public class CounterTests
{
    public enum SubShop { Skins, Guns }

    [Theory]
    [InlineData(SubShop.Skins)]
    [InlineData(SubShop.Guns)]
    public void TheCountersBehindASubShopShowTheBalanceTheFrameAfterAPurchase(SubShop sub)
    {
        var w = new ShopWorld(coins: 2400);
        ShopPanel shop = w.Show<ShopPanel>();
        Assert.Equal("2400", shop.coins!.text);
        if (sub == SubShop.Skins) w.Show<SkinShopPanel>().skinItems[1].buyBtn!.Press();
        else
        {
            GunShopPanel guns = w.Show<GunShopPanel>();
            // Gun 1 is selected first because the shop has a single buy button, and the first gun
            // is already owned.
            guns.GetGun(1);
            guns.buyBtn!.Press();
        }
        string stored = w.M.Progress.Coins.ToString(CultureInfo.InvariantCulture);
        // Guards the checks below: after a failed purchase the counters would match a balance that
        // had not moved.
        Assert.NotEqual("2400", stored);
        w.M.Step(MenuWorldFrame);
        Assert.Equal(stored, shop.coins.text);
        Assert.Equal(stored, w.M.Live<MainPanel>().coins!.text);
    }

    [Fact]
    public void TheMenusStaminaCounterFollowsAGrantFromAnyPanel()
    {
        var w = new ShopWorld();
        MainPanel menu = w.M.Live<MainPanel>();
        Assert.Equal("10/10", menu.brawns!.text);
        w.M.Progress.AddBrawns(5);
        w.M.Step(MenuWorldFrame);
        // A grant may pass the limit of 10, so 10 + 5 shows as 15/10 and is not cut back.
        Assert.Equal("15/10", menu.brawns.text);
        w.M.Progress.Brawns = 3;
        w.M.Step(MenuWorldFrame);
        Assert.Equal("3/10", menu.brawns.text);
        // With 3 of 10 left, brawnsTime has to be visible.
        Assert.True(menu.brawnsTime!.gameObject.activeSelf);
    }

    [Fact]
    public void TheBattleCounterShowsCoinsGrantedByAnotherPanelBeforeTheNextFrameIsDrawn()
    {
        var b = new Game.Tests.BattleUI.ShippedBattle();
        b.Frame();
        Game.Menu.BattlePanels.GamePanel panel = b.Panel<Game.Menu.BattlePanels.GamePanel>();
        b.Progress.AddCoins(2000);
        b.Frame();
        Assert.Equal(b.Progress.Coins.ToString(CultureInfo.InvariantCulture), panel.coinsText!.text);
    }

    /// <summary>
    /// Taken from MenuWorld, so a change to its step length carries over to these tests.
    /// </summary>
    private const float MenuWorldFrame = Game.Tests.Menu.MenuWorld.Dt;
}
