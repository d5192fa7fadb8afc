using Game.Common.Bridge;
using Game.Menu.Panels;

namespace Game.Rewards.Shops;

/// <summary>
/// Skins unlocked by watching a rewarded video. An unlock press opens the panel's own confirmation, whose confirm
/// asks for the video; the skin is taken when the request is sent, and the newest request holds the single video slot.
/// A yes stores the unlock even when the answer comes after the panel closed.
/// </summary>
public class UnlockSkinShopPanel : LookListPanel
{
    public const string VideoReason = "unlockSkin";

    public Button? CloseBtn;
    public UnlockSkinItem[] skinItems = [];
    public const string CurrentKey = "CurrentMorwenSkinNum";

    public string SaveSkinName = "MorwenItemSkin";
    public string SaveCurrentSkinName = CurrentKey;

    /// <summary>Position of the entry whose unlock is pending.</summary>
    public int tempId;

    /// <summary>The confirmation shown by <see cref="UnLock"/>, with its confirm and cancel buttons.</summary>
    public GameObject? confirmForm;
    public Button? confirmBtn;
    public Button? cancelBtn;

    public override void Init()
    {
        CloseBtn?.onClick.AddListener(() =>
        {
            UIManager.For(World).HidePanel<UnlockSkinShopPanel>();
            MenuSound.Button(World);
        });
        confirmBtn?.onClick.AddListener(() =>
        {
            UnLockSkin();
            MenuSound.Button(World);
        });
        cancelBtn?.onClick.AddListener(() =>
        {
            HideConfirm();
            MenuSound.Button(World);
        });
        HideConfirm();
        ShopLists.SeedFree(World.Preferences, SaveSkinName, SaveCurrentSkinName);
        RefItem();
        BindLooks(RefItem);
    }

    public void UnLock(int n)
    {
        tempId = n;
        if (confirmForm.Exists()) confirmForm.SetActive(true);
    }

    public void UnLockSkin()
    {
        if (!ShopLists.InRange(skinItems, tempId, World, nameof(UnlockSkinShopPanel))) return;
        World world = World;
        string key = SaveSkinName + ShopLists.Id(tempId);
        ClientIdeSystem.Control(ClientIde.Video, VideoReason, true, (bool watched) => OnVideo(world, key, watched));
    }

    private void OnVideo(World world, string key, bool watched)
    {
        if (!watched)
        {
            AdShow.AdAlert("领取皮肤失败!", "Failed to claim skin!");
            return;
        }
        // A skin unlocked meanwhile (or in use) keeps its state.
        if (world.Preferences.GetInt(key) == 0)
        {
            world.Preferences.SetInt(key, 1);
            world.Preferences.Save();
        }
        if (this.Exists())
        {
            RefItem();
            HideConfirm();
        }
        AdShow.AdAlert("恭喜成功获得新皮肤!", "Congratulations on successfully obtaining a new skin!");
    }

    private void HideConfirm()
    {
        if (confirmForm.Exists()) confirmForm.SetActive(false);
    }

    public void Use(int n)
    {
        MenuSound.Button(World);
        if (!ShopLists.InRange(skinItems, n, World, nameof(UnlockSkinShopPanel))) return;
        // Only an unlocked skin can go in use.
        if (World.Preferences.GetInt(SaveSkinName + ShopLists.Id(n)) == 0) return;
        ShopLists.UseLook(World, LookList.Video, SaveSkinName, skinItems.Length, n, SaveCurrentSkinName);
    }

    public void RefItem()
    {
        foreach (UnlockSkinItem item in skinItems)
            if (item.Exists()) item.UpdateState(ShopLists.Shown(World.Preferences, LookList.Video, World.Preferences.GetInt(SaveSkinName + ShopLists.Id(item.id))));
    }
}
