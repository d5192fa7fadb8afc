using Game.Menu.Panels;

namespace Game.Rewards.Shops;

/// <summary>
/// A skin unlocked by a rewarded video: the unlock button while locked (0); the unlocked marker and a use button once
/// unlocked (1); the in-use marker while in use (2). The template shows the in-use marker by default, so a free skin
/// in use never offers to unlock itself.
/// </summary>
public class UnlockSkinItem : Component
{
    public int id;
    public int state;
    public Button? unlockBtn;

    /// <summary>The unlocked marker; it has no action.</summary>
    public Button? unlockedBtn;

    /// <summary>Puts the unlocked skin in use.</summary>
    public Button? useBtn;

    /// <summary>The in-use marker; it has no action.</summary>
    public Button? usedBtn;

    protected override void Awake()
    {
        unlockBtn?.onClick.AddListener(() =>
        {
            UIManager.For(World).GetPanel<UnlockSkinShopPanel>()?.UnLock(id);
            MenuSound.Button(World);
        });
        useBtn?.onClick.AddListener(() => UIManager.For(World).GetPanel<UnlockSkinShopPanel>()?.Use(id));
    }

    public void UpdateState(int state)
    {
        this.state = state;
        if (state is < 0 or > 2) return;
        Show(unlockBtn, state == 0);
        Show(unlockedBtn, state == 1);
        Show(useBtn, state == 1);
        Show(usedBtn, state == 2);
    }

    private static void Show(Component? c, bool on)
    {
        if (c.Exists()) c.gameObject.SetActive(on);
    }
}
