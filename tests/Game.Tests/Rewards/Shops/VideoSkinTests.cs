/*
 * Follows a video skin from its unlock button through the confirmation to the host's answer, then
 * to being put in use. The first test varies the answer and whether the panel is still open when
 * it comes; the second starts with an unlocked skin and moves the in-use state between entries.
 * Results are read from the store, and from the buttons while the panel exists.
 */
using Game.Rewards.Shops;

namespace Game.Tests.Rewards.Shops;

/// <summary>Video skins: the panel's own confirmation asks for the video, the skin is the one chosen when it asked, and a late answer still counts.</summary>
public class VideoSkinTests
{
    [Theory]
    [InlineData(true, false, 1, "Congratulations on successfully obtaining a new skin!")]
    [InlineData(false, false, 0, "Failed to claim skin!")]
    [InlineData(true, true, 1, "Congratulations on successfully obtaining a new skin!")]
    public void ConfirmingAsksForTheVideoAndAWatchedOneUnlocksTheSkinChosen(bool watched, bool closeFirst, int stored, string alert)
    {
        var w = new ShopWorld();
        UnlockSkinShopPanel shop = w.Show<UnlockSkinShopPanel>();
        shop.skinItems[2].unlockBtn!.Press();
        Assert.True(shop.confirmForm!.activeSelf);
        // The unlock button only opens the confirmation; the video is asked for when that is
        // confirmed.
        Assert.Equal(0, w.M.Sent("TestADShowVideo"));
        shop.confirmBtn!.Press();
        Assert.Equal(1, w.M.Host.Sent.Count(c => c == ("TestADShowVideo", UnlockSkinShopPanel.VideoReason)));
        // A second unlock pressed before the answer does not move this one.
        shop.skinItems[3].unlockBtn!.Press();
        if (closeFirst)
        {
            w.UI.HidePanel<UnlockSkinShopPanel>();
            // After 0.6 seconds the hidden panel is destroyed, so the answer arrives without it.
            w.M.Step(0.6f);
            Assert.False(shop.Exists());
        }
        w.AnswerVideo(watched);
        Assert.Equal(stored, w.Key("MorwenItemSkin2"));
        Assert.Equal(0, w.Key("MorwenItemSkin3"));
        // The player is told the outcome once, even when the panel has closed.
        Assert.Equal(1, w.M.Host.Sent.Count(c => c == ("ADShowAlert", alert)));
        Assert.DoesNotContain(w.World.Log.Captured, e => e.Level >= LogLevel.Error);
        // The panel's buttons are gone in this case, so the stored keys are the whole result.
        if (closeFirst) return;
        Assert.Equal(watched, shop.skinItems[2].useBtn!.gameObject.activeSelf);
        Assert.Equal(watched, shop.skinItems[2].unlockedBtn!.gameObject.activeSelf);
    }

    [Fact]
    public void AnUnlockedSkinGoesInUseThroughItsUseButtonAndTheFreeOneReturnsToUnlocked()
    {
        // A stored 1 means unlocked, which spares this test the video.
        var w = new ShopWorld(store: s => s.SetInt("MorwenItemSkin1", 1));
        UnlockSkinShopPanel shop = w.Show<UnlockSkinShopPanel>();
        shop.skinItems[1].useBtn!.Press();
        Assert.Equal(2, w.Key("MorwenItemSkin1"));
        // Opening the shop seeded the free skin with 2; using another one drops it to 1, still
        // owned.
        Assert.Equal(1, w.Key("MorwenItemSkin0"));
        Assert.Equal(1, w.Key("CurrentMorwenSkinNum"));
        Assert.True(shop.skinItems[1].usedBtn!.gameObject.activeSelf);
        Assert.True(shop.skinItems[0].useBtn!.gameObject.activeSelf);
        // A locked skin cannot be put in use.
        shop.Use(3);
        // Skin 3 has no stored value, so the call must change neither its key nor the current id.
        Assert.Equal(0, w.Key("MorwenItemSkin3"));
        Assert.Equal(1, w.Key("CurrentMorwenSkinNum"));
    }
}
