/*
 * Checks that a change in BrawnManager's store, or of the look in use, reaches what displays it
 * without the changing code touching that display. One test listens to the change events directly;
 * the others change a value in one place and inspect a panel elsewhere. Two of them also require
 * that no hidden panel was built just to be refreshed, by looking for its key in panelDic.
 */
using Game.Common;
using Game.Common.Panels;
using Game.Flow;
using Game.Menu;
using Game.Menu.Panels;
using Game.Progress;
using Game.Rewards;
using Game.Rewards.Shops;
using Game.Tests.Menu;
using Game.Tests.Rewards;
using Game.Tests.Rewards.Shops;

namespace Game.Tests.Progress;

/// <summary>Levels, the pack state and the looks in use are observable like the coins and stamina: what shows them follows the store by itself.</summary>
public sealed class ObservableProgressTests
{
    [Fact]
    public void EachStoredChangeOfTheLevelsAndThePackIsHeardOnceWithItsValues()
    {
        var m = new MenuWorld();
        BrawnManager p = m.Progress;
        var heard = new List<string>();
        p.ON_LEVELS_CHANGE += (a, b) => heard.Add($"levels {a}->{b}");
        p.ON_PACK_CHANGE += (a, b) => heard.Add($"pack {a}->{b}");
        // An empty store already reads as level 1, so this assignment is no change and must stay
        // unheard. The same holds for the second GetPack below: five calls give three events.
        p.Levels = 1;
        p.NextLevel();
        p.NextLevel();
        p.GetPack();
        p.GetPack();
        Assert.Equal(["levels 1->2", "levels 2->3", "pack 0->1"], heard);
        Assert.Equal(3, m.World.Preferences.GetInt(p.levelSaveName));
    }

    [Fact]
    public void ALevelOpenedByTheUnlockVideoOpensItsButtonAndBuildsNoHiddenLevelPanel()
    {
        var w = new RewardWorld();
        w.Menu.Progress.Levels = 1;
        w.Show<UnlockPanel>().UnLockLevel();
        w.Watched();
        w.Menu.Step(0.1f);
        Assert.Equal(2, w.Menu.Progress.Levels);
        // Checked before the level panel is first shown, since showing it adds the key.
        Assert.DoesNotContain(PanelKeys.LevelPanel.Name, w.Menu.UI.panelDic.Keys);

        LevelPanel levels = w.Show<LevelPanel>();
        static bool Open(LevelPanel p, int i) => p.levelButtons[i]!.GetComponent<Engine.UI.Button>()!.interactable;
        // Index 2 is the third level: closed while Levels is 2, open at 3. No frame is stepped in
        // between, so the open panel must react within the NextLevel call itself.
        Assert.False(Open(levels, 2));
        w.Menu.Progress.NextLevel();
        Assert.True(Open(levels, 2));
    }

    [Fact]
    public void ThePacksClaimButtonGoesTheMomentThePackIsClaimedAnywhere()
    {
        var w = new RewardWorld();
        PackPanel pack = w.Show<PackPanel>();
        Assert.True(pack.getPackBtn!.gameObject.activeSelf);
        // Claims through the progress object, not the panel's button, and without a step, so only
        // the change event can update the panel in time.
        w.Menu.Progress.GetPack();
        Assert.False(pack.getPackBtn.gameObject.activeSelf);
        Assert.True(pack.claimedMark!.activeSelf);
    }

    [Fact]
    public void FreeCoinsInTheMenuShowOnItsCounterAndBuildNoHiddenBattlePanel()
    {
        var w = new RewardWorld();
        w.Menu.Start(SceneNames.Main);
        w.Menu.Step(1.5f);
        GetCoinsPanel offer = w.Show<GetCoinsPanel>();
        offer.freeBtn!.Press();
        w.Watched();
        w.Menu.Step(0.1f);
        Assert.Equal(w.Menu.Progress.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), w.Menu.Live<MainPanel>().coins!.text);
        Assert.DoesNotContain(PanelKeys.GamePanel.Name, w.Menu.UI.panelDic.Keys);
    }

    [Fact]
    public void APreviewBuildsItsModelAgainWhenALookIsPutInUseAnywhere()
    {
        var w = new ShopWorld(coins: 5000);
        ShopPanel shop = w.Show<ShopPanel>();
        ModelPreview preview = shop.GetComponentsInChildren<ModelPreview>().First();
        w.M.Step(0.1f);
        GameObject? before = preview.Model;
        // Without this check a preview that had built nothing would pass the NotSame comparison
        // below.
        Assert.NotNull(before);
        w.Show<SkinShopPanel>().skinItems[0].UseBtn!.Press();
        w.M.Step(0.1f);
        Assert.NotSame(before, preview.Model);
        // The old model must be destroyed, not just replaced, or each change of look would leave
        // one behind.
        Assert.False(before.Exists());
    }
}
