/*
 * Tests the shop popup in two ways: the sizing of its slot container alone, and the slots of a
 * shop opened by a shipped battle. The first hands a bare popup its grid and rect through fields
 * and calls SetContainerSize directly. The second takes the active popup after one battle step,
 * then changes the cash model and reads slot colours straight after, with no step between.
 */
using System.Numerics;
using Game.Battle.Balance;
using Game.BattleUI;
using Game.Common;

namespace Game.Tests.BattleUI;

public class ShopTests
{
    /// <summary>
    /// Height is rows × (200 cell + 20 spacing) + 40 padding, with rows rounded up: 7 slots in 3
    /// columns take 3 rows, so 3 × 220 + 40 = 700. The last row counts its spacing too, and zero
    /// slots leave just the padding.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 700f)]
    [InlineData(6, 3, 480f)]
    [InlineData(1, 3, 260f)]
    [InlineData(0, 3, 40f)]
    public void TheContainerIsMadeTallEnoughForEverySlotAndKeepsItsWidth(int slots, int columns, float height)
    {
        var world = new World(1);
        world.MakeCurrent();
        GameObject go = world.CreateUI("Container");
        RectTransform rt = go.rectTransform!;
        rt.sizeDelta = new Vector2(660, 10);
        GridLayoutGroup grid = go.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(200, 200);
        grid.spacing = new Vector2(20, 20);
        grid.padding = new RectOffset(0, 0, 0, 40);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = columns;
        PopupWindowShop shop = world.CreateObject("Shop").AddComponent<PopupWindowShop>();
        shop._containerGridLayoutGroup = grid;
        shop._containerRectTransform = rt;

        shop.SetContainerSize(slots);

        Assert.Equal(new Vector2(660, height), rt.sizeDelta);
    }

    [Fact]
    public void EachSlotShowsItsSoldierAndCashPriceAndGreysWhileTheCashIsShortFollowingEveryChange()
    {
        var b = new ShippedBattle();
        b.Step(0.05f);
        PopupWindowShop shop = Assert.IsType<PopupWindowShop>(b.Popups.activePopup);
        ShopSlotUnit shotgunner = shop.Slots.Single(s => s.unitModel.GetID() == "Shotgunner");
        ShopSlotUnit machineGunner = shop.Slots.Single(s => s.unitModel.GetID() == "MachineGunner");
        Assert.Equal("$ 150", shotgunner.unitPrice!.text);
        Assert.Equal("Shotgunner", shotgunner.unitName!.text);
        Assert.All(shotgunner.PreviewView!.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(RenderLayers.ShopPreview, r.gameObject.layer));
        Color authored = shotgunner.iconColor;
        Color priceAuthored = shotgunner.priceColor;

        CurrencyModel cash = b.App.model.balanceModel.cash;
        cash.Amount = 150;
        Assert.Equal(authored, shotgunner.unitIcon!.color);
        Assert.Equal(priceAuthored, shotgunner.priceIcon!.color);
        // The machine gunner costs 200: 199 is one short and greys both icons, while exactly 200
        // is enough.
        cash.Amount = 199;
        Assert.Equal(ShopSlotUnit.ShortGrey, machineGunner.unitIcon!.color);
        Assert.Equal(ShopSlotUnit.ShortGrey, machineGunner.priceIcon!.color);
        cash.Amount += 1;
        Assert.Equal(machineGunner.iconColor, machineGunner.unitIcon.color);

        shop.HideWindow();
        b.Step(0.3f);
        // The popup is already gone here, so this change must not raise an error through a slot
        // still listening to the cash.
        cash.Amount = 0;
        Assert.False(shop.Exists());
        Assert.Empty(b.Errors);
    }
}
