/*
 * Checks the rule that joins three separate lists: role skins in ShopPanel, coin skins in
 * SkinShopPanel and video skins in UnlockSkinShopPanel. One entry from each list is put in use in
 * turn, and the marks of the three open panels are counted together after each press. Then a hero
 * and a soldier are created from their templates, and their mesh names show which look won.
 */
using Game.Rewards.Shops;

namespace Game.Tests.Rewards.Shops;

/// <summary>Of the three look lists, the one used last shows the only "In use" mark and dresses the hero and the squad.</summary>
public class LookInUseTests
{
    /// <summary>
    /// The rows rotate the order so that each list comes last once. The key follows the last one
    /// used: role skin 2 gives s2, coin skin 1 gives s101 and video skin 1 gives s201.
    /// </summary>
    [Theory]
    [InlineData(LookList.Role, LookList.Shop, LookList.Video, "s201")]
    [InlineData(LookList.Video, LookList.Role, LookList.Shop, "s101")]
    [InlineData(LookList.Shop, LookList.Video, LookList.Role, "s2")]
    public void AfterUsingALookFromEachListExactlyOneShowsInUseAndItIsWorn(LookList first, LookList second, LookList last, string key)
    {
        // The stored 1 makes video skin 1 owned without a video, and the coins pay for the other
        // two.
        var w = new ShopWorld(coins: 100000, store: s => s.SetInt("MorwenItemSkin1", 1));
        ShopPanel shop = w.Show<ShopPanel>();
        SkinShopPanel skins = w.Show<SkinShopPanel>();
        UnlockSkinShopPanel videos = w.Show<UnlockSkinShopPanel>();
        // Buying only makes an entry owned; the button presses in the loop put it in use.
        shop.Buy(2);
        skins.Buy(1);
        foreach (LookList list in new[] { first, second, last })
        {
            switch (list)
            {
                case LookList.Role: shop.skinItems[2].UseBtn!.Press(); break;
                case LookList.Shop: skins.skinItems[1].UseBtn!.Press(); break;
                default: videos.skinItems[1].useBtn!.Press(); break;
            }
            w.M.Step(0.05f);
            // Counted after each press, since a panel that did not redraw when another list took
            // over would leave a second mark.
            int marks = shop.skinItems.Count(i => i.UsedBtn!.gameObject.activeSelf)
                + skins.skinItems.Count(i => i.UsedBtn!.gameObject.activeSelf)
                + videos.skinItems.Count(i => i.usedBtn!.gameObject.activeSelf);
            Assert.Equal(1, marks);
        }
        // Each list keeps its own entry in use in the store.
        Assert.Equal(2, w.Key("FerranItemSkin2"));
        Assert.Equal(2, w.Key("TessalyItemSkin1"));
        Assert.Equal(2, w.Key("MorwenItemSkin1"));
        Assert.Equal(2, w.Key("CurrentSkinNum"));
        Assert.Equal(1, w.Key("CurrentTessalySkinNum"));
        Assert.Equal(1, w.Key("CurrentMorwenSkinNum"));

        // Created after the last press, so the look comes from what is stored at that moment.
        GameObject hero = w.World.Instantiate(w.World.Resources.Load<Template>("Units/Hero")!);
        Assert.StartsWith("Hero~" + key + "/", hero.GetComponent<Game.Units.UnitSkinSettings>()!.meshRenderer!.mesh!.name);
        GameObject soldier = w.World.Instantiate(w.World.Resources.Load<Template>("Units/Grenadier")!);
        Assert.Equal("Grenadier~" + key + "/Torso", soldier.GetComponent<Game.Units.UnitSkinSettings>()!.meshRenderer!.mesh!.name);
        // The hero on the menu is rebuilt in the look now worn.
        Assert.Contains(w.World.FindObjectsOfType<Game.Units.UnitSkinSettings>(), s => s.meshRenderer?.mesh?.name.StartsWith("Hero~" + key + "/", StringComparison.Ordinal) == true);
    }
}
