/*
 * Fills one shop slot from a UnitConfig and keeps its icons in step with the player's cash.
 * PopupWindowShop calls SetSlot right after creating the slot; that hooks up the button and the
 * cash event, builds the preview, then writes the name, price and icon colours. From then on each
 * cash change repaints the icons, a press hands unitModel to the controller, and OnDestroy undoes
 * both hookups.
 */
using System.Globalization;
using System.Numerics;
using Game.Battle;
using Game.Battle.Balance;
using Game.Battle.Config;
using Game.Common.Localization;
using Game.Units;

namespace Game.BattleUI;

/// <summary>
/// One soldier type in the hire shop: a live preview, its name, its cash price, icons greyed while the cash is
/// short (following every cash change), and hiring through the battle's shop path when pressed.
/// </summary>
public class ShopSlotUnit : GameElement
{
    public const float PreviewDepth = -100f;
    public static readonly Color ShortGrey = new(0.5f, 0.5f, 0.5f, 1f);

    public Button? hireButton;
    public Text? unitName;
    public Text? unitPrice;
    public Image? unitIcon;
    public Image? priceIcon;
    public UnitModel unitModel = new();
    public UITutorialSignController? tutorialSignController;
    public Color iconColor = Color.white;
    public Color priceColor = Color.white;

    private readonly Action<long, long> _onCash;
    private CurrencyModel? _cash;
    private bool _wired;
    /// <summary>
    /// LateUpdate passes still to come that put the preview on its layer again; at 0 LateUpdate
    /// does nothing.
    /// </summary>
    private int _relayerFrames;

    public ShopSlotUnit()
    {
        _onCash = OnCashAmountCgange;
    }

    /// <summary>The preview object made by <see cref="SetModel"/>.</summary>
    public PlayerShopView? PreviewView { get; private set; }

    private int Price => unitModel.GetPrice();

    public void SetSlot(UnitConfig config, float height)
    {
        if (hireButton.Exists() && !_wired)
        {
            hireButton!.onClick.AddListener(OnHireButtonClick);
            _wired = true;
        }
        CurrencyModel? cash = app?.model.balanceModel?.cash;
        // Subscribes only while _cash is null, so a repeated SetSlot cannot add the handler twice.
        if (cash != null && _cash == null)
        {
            _cash = cash;
            cash.ON_AMOUNT_CHANGE += _onCash;
        }
        SetModel(config, height);
        SetName();
        SetPrice();
        // The icons' own colours must be taken before SetIconStatus may paint them grey, or grey
        // would be restored as their normal colour.
        GetIconsColor();
        // With no balance model the amount counts as 0, so a price above 0 shows grey.
        SetIconStatus(cash?.Amount ?? 0);
        if (tutorialSignController.Exists()) tutorialSignController.SetVisibility(false);
    }

    /// <summary>
    /// PopupWindowShop passes its camera holder's anchored y as the height, the same for all its
    /// slots.
    /// </summary>
    public void SetModel(UnitConfig config, float height)
    {
        unitModel.Config = config;
        GameObject preview = World.CreateObject(config.ID);
        PlayerShopView view = preview.AddComponent<PlayerShopView>();
        view.SetModel(unitModel);
        preview.transform.SetParent(transform, false);
        preview.transform.localPosition = new Vector3(0f, height, PreviewDepth);
        preview.transform.localScale = Vector3.One;
        // Every part of the preview goes on the shop camera's layer, not only the body the view moves there.
        SetLayer(preview, PlayerShopView.PreviewLayer);
        // The weapon loads its resting bullets on its own first frames; they join the layer then.
        _relayerFrames = 3;
        PreviewView = view;
    }

    protected override void LateUpdate()
    {
        if (_relayerFrames <= 0) return;
        _relayerFrames--;
        if (PreviewView.Exists()) SetLayer(PreviewView.gameObject, PlayerShopView.PreviewLayer);
    }

    public void SetName()
    {
        if (unitName.Exists()) unitName.text = UnitNames.Of(unitModel.GetLocalizationKey(), unitModel.GetID());
    }

    public void SetPrice()
    {
        if (unitPrice.Exists()) unitPrice.text = "$ " + Price.ToString(CultureInfo.InvariantCulture);
    }

    public void GetIconsColor()
    {
        if (unitIcon.Exists()) iconColor = unitIcon.color;
        if (priceIcon.Exists()) priceColor = priceIcon.color;
    }

    public void SetIconStatus(long amount)
    {
        // Strictly less: at a price of 100, cash of 100 keeps the normal colours and 99 turns both
        // icons grey.
        bool isShort = amount < Price;
        if (unitIcon.Exists()) unitIcon.color = isShort ? ShortGrey : iconColor;
        if (priceIcon.Exists()) priceIcon.color = isShort ? ShortGrey : priceColor;
    }

    public void OnCashAmountCgange(long previous, long current)
    {
        // A change that arrives once the slot is destroyed must not touch its icons.
        if (!IsAlive) return;
        SetIconStatus(current);
    }

    /// <summary>
    /// Affordability is left to TryToHire, and its outcome is not read here, so the hint sign pops
    /// out on any press.
    /// </summary>
    public void OnHireButtonClick()
    {
        GameController? controller = app?.controller;
        if (controller.Exists()) controller.TryToHire(unitModel);
        if (tutorialSignController.Exists()) tutorialSignController.PlayScaleOutAnimation();
    }

    protected override void OnDestroy()
    {
        // The cash model would otherwise keep calling, and keep in memory, a slot that is gone.
        if (_cash != null) _cash.ON_AMOUNT_CHANGE -= _onCash;
        _cash = null;
        if (_wired && hireButton.Exists()) hireButton.onClick.RemoveListener(OnHireButtonClick);
    }

    /// <summary>
    /// Walks the whole subtree, because a layer belongs to a single object and children do not
    /// inherit it.
    /// </summary>
    private static void SetLayer(GameObject go, int layer)
    {
        go.layer = layer;
        Transform t = go.transform;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i).gameObject, layer);
    }
}
