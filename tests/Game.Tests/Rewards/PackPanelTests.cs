/*
 * Checks what the starter pack panel shows, pays and remembers. Each test builds its own
 * RewardWorld, opens the panel through it and plays the host's answer with Watched or Refused. The
 * claimed state is read from the menu's progress as well as from the panel, so it can still be
 * checked once the panel is gone.
 */
using Game.Menu.Panels;
using Game.Rewards;

namespace Game.Tests.Rewards;

public class PackPanelTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheClaimButtonShowsOnlyWhileThePackIsUnclaimed(int state, bool shown)
    {
        var w = new RewardWorld();
        // Set before the panel is shown, so that its first look has to come from the stored state.
        w.Menu.Progress.PackGetState = state;
        PackPanel panel = w.Show<PackPanel>();
        Assert.Equal(shown, panel.getPackBtn!.gameObject.activeSelf);
        // A claimed pack shows its mark in the button's place, in the current language.
        Assert.Equal(!shown, panel.claimedMark!.activeSelf);
        if (!shown) Assert.Equal("Claimed", panel.claimedMark.GetComponentInChildren<Engine.UI.Text>()!.text);
    }

    [Fact]
    public void AWatchedVideoGrantsThePackOnceAndTheClaimedStateOutlivesThePanel()
    {
        var w = new RewardWorld();
        w.Menu.Progress.Brawns = 9;
        // Coins are compared with whatever the first-run seed left, while stamina is fixed at 9,
        // so the pack's 20 must give 29.
        int coins = w.Menu.Progress.Coins;
        PackPanel panel = w.Show<PackPanel>();
        RewardWorld.Press(panel.getPackBtn);
        Assert.Equal(1, w.Videos(PackPanel.VideoReason));
        Assert.Equal(1, w.Menu.LogCount("获得礼包"));
        w.Watched();
        w.Menu.Step(0.5f);

        Assert.Equal(29, w.Menu.Progress.Brawns);
        Assert.Equal(coins + 2000, w.Menu.Progress.Coins);
        Assert.True(w.Menu.Progress.IsGetPack());
        Assert.False(panel.getPackBtn!.gameObject.activeSelf);
        TipsPanel tips = w.Menu.Live<TipsPanel>();
        Assert.Equal("Starter Pack", tips.countText!.text);
        Assert.Same(panel.itemSprite, tips.image!.sprite);

        // a late second yes (an older request) pays nothing more
        panel.GetPackReward();
        w.Watched();
        // Neither the direct call to the grant nor the repeated host answer may add another 20,
        // which would give 49.
        Assert.Equal(29, w.Menu.Progress.Brawns);

        w.Take();
        w.Hide<PackPanel>();
        Assert.False(w.Show<PackPanel>().getPackBtn!.gameObject.activeSelf);
    }

    [Fact]
    public void ARefusedVideoGrantsNothingAndAnAnswerAfterClosingStillGrants()
    {
        var w = new RewardWorld();
        PackPanel panel = w.Show<PackPanel>();
        RewardWorld.Press(panel.getPackBtn);
        w.Refused();
        Assert.Equal("Failed to obtain Package!", w.LastAlert);
        Assert.False(w.Menu.Progress.IsGetPack());

        RewardWorld.Press(panel.getPackBtn);
        w.Hide<PackPanel>();
        // The panel object is gone before the answer comes, so the grant cannot depend on it.
        Assert.False(panel.Exists());
        w.Watched();
        w.Menu.Step(0.5f);
        Assert.True(w.Menu.Progress.IsGetPack());
        // The seeded 10 plus one pack of 20; had the refused try paid as well, this would be 50.
        Assert.Equal(30, w.Menu.Progress.Brawns);
        Assert.Equal(0, w.World.Log.Errors);
    }
}
