/*
 * Checks how the popup controller creates windows by id, which of them is active, and how they
 * slide in and out. Tests of the controller's bookkeeping use the small fixture or count shops in
 * the shipped battle, while the animation tests step the shipped battle by hundredths of a second
 * and read positions, scales and alpha between the steps.
 */
using System.Numerics;
using Game.BattleUI;
using Game.Tests.Battle;

namespace Game.Tests.BattleUI;

public class PopupWindowTests
{
    [Fact]
    public void WindowsAreCreatedByIdAndTheLastOneIsActive()
    {
        var f = BattleFixture.Create(new BattleSetup { spawnEnemies = false });
        f.Frame();
        PopupWindowBase first = f.Popups.activePopup!;
        Assert.Equal("popup_shop", first.GetWindowID());
        // An id without a window leaves the active popup as it was.
        f.Popups.ShowWindow("popup_unknown");
        Assert.Same(first, f.Popups.activePopup);
        f.Popups.ShowWindow("popup_shop");
        Assert.NotSame(first, f.Popups.activePopup);
        f.Frame();
        // Showing the shop again adds a second window; the first one is not replaced or removed.
        Assert.Equal(2, f.Count("popup_shop"));
        Assert.Equal(0, f.Count("popup_start_level"));
    }

    [Fact]
    public void ShowingTheShopTwiceMakesTwoFullShopsAndTheSecondIsActive()
    {
        var b = new ShippedBattle();
        b.Frame();
        PopupWindowShop first = Assert.IsType<PopupWindowShop>(b.Popups.activePopup);
        b.Popups.ShowWindow("popup_shop");
        b.Frame();
        List<PopupWindowShop> shops = b.World.FindObjectsOfType<PopupWindowShop>();
        Assert.Equal(2, shops.Count);
        Assert.NotSame(first, b.Popups.activePopup);
        // Both shops must have one slot for each player config, so the second is filled as
        // completely as the first.
        Assert.All(shops, s => Assert.Equal(b.App.globalConfigs.playerConfigs.Length, s.Slots.Count));
        Assert.Empty(b.Errors);
    }

    [Fact]
    public void AWindowSlidesUpFromItsStartInAFifthOfASecondAndBackOutBeforeItGoes()
    {
        var b = new ShippedBattle();
        b.Frame();
        b.Popups.ShowWindow("popup_start_level");
        PopupWindowBase window = b.Popups.activePopup!;
        RectTransform rect = (RectTransform)window.transform;
        // A tick of one millisecond starts the slide while leaving the window almost at its start
        // of -1500.
        b.World.Tick(0.001f);
        Assert.Equal(new Vector2(0f, -1500f), window._startPosition);
        Assert.InRange(rect.anchoredPosition.Y, -1500f, -1400f);
        b.World.Step(0.1f, 0.01f);
        // The upper bound of 200 lies above the resting place 0, which leaves room for an
        // overshoot before the window settles.
        Assert.InRange(rect.anchoredPosition.Y, -1400f, 200f);
        b.World.Step(0.1f, 0.01f);
        Assert.Equal(0f, rect.anchoredPosition.Y, 3);

        b.Popups.HideActiveWindow();
        // Halfway through the slide out the window must still exist; 0.21 seconds after hiding it
        // must be gone.
        b.World.Step(0.1f, 0.01f);
        Assert.True(window.Exists());
        Assert.InRange(rect.anchoredPosition.Y, -1500f, 200f);
        b.World.Step(0.11f, 0.01f);
        Assert.False(window.Exists());
    }

    [Fact]
    public void BuildingClearedRevealsItsButtonAfterTheSlideAndItsNextMovesOnFadesAndLeaves()
    {
        var b = new ShippedBattle();
        b.Frame();
        b.Popups.ShowWindow("popup_building_cleared");
        var window = (PopupWindowBuildingCleared)b.Popups.activePopup!;
        b.World.Tick(0.001f);
        GameObject next = window.nextBuildingButton!.gameObject;
        Assert.False(next.activeSelf);
        Assert.Equal(0f, window.backgroundImage!.color.a);

        // The total is now 0.191 seconds, just inside the slide of 0.2, so the button stays
        // hidden. The next 0.02 carry it past the end.
        b.World.Step(0.19f, 0.01f);
        Assert.False(next.activeSelf);
        b.World.Step(0.02f, 0.01f);
        Assert.True(next.activeSelf);
        Assert.InRange(next.transform.localScale.X, 0.5f, 0.9f);
        b.World.Step(0.2f, 0.01f);
        Assert.Equal(1f, next.transform.localScale.X, 3);
        b.World.Step(0.1f, 0.01f);
        Assert.Equal(0.5f, window.backgroundImage.color.a, 3);

        int building = b.App.model.Building;
        window.nextBuildingButton.Press();
        // The second press must have no effect, otherwise the building number would rise by two
        // and skip a building.
        window.nextBuildingButton.Press();
        Assert.Equal(building + 1, b.App.model.Building);
        // The background has faded out by 0.16 seconds while the window is still sliding; it goes
        // only after the slide of 0.2.
        b.World.Step(0.16f, 0.01f);
        Assert.Equal(0f, window.backgroundImage.color.a, 3);
        Assert.True(window.Exists());
        b.World.Step(0.05f, 0.01f);
        Assert.False(window.Exists());
    }
}
