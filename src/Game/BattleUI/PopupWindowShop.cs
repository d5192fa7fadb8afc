using Game.Battle.Config;

namespace Game.BattleUI;

/// <summary>
/// "popup_shop": one slot per hireable soldier type in a grid sized to hold them all, each with a live preview
/// that the window's orthographic camera draws into a screen-sized texture shown over the slots.
/// </summary>
public class PopupWindowShop : PopupWindowBase
{
    public const int DepthBits = 24;

    public GameObject? container;
    public Template? shopSlotUnit;
    public GridLayoutGroup? _containerGridLayoutGroup;
    public RectTransform? _containerRectTransform;
    public RectTransform? cameraHolder;
    public Camera? shopCamera;
    public RawImage? viewFromCameraRawImage;

    private RenderTexture? _texture;
    private bool _closeWired;

    /// <summary>The slots made by <see cref="InstantiateUnits"/>, in order.</summary>
    public List<ShopSlotUnit> Slots { get; } = new();

    /// <summary>The texture the shop camera draws into, owned by the window.</summary>
    public RenderTexture? ViewTexture => _texture;

    public override void OnShow()
    {
        base.OnShow();
        if (closeButton.Exists())
        {
            closeButton!.onClick.AddListener(HideWindow);
            _closeWired = true;
        }
        UnitConfig[] configs = app?.globalConfigs.playerConfigs ?? [];
        SetContainerSize(configs.Length);
        InstantiateUnits(configs);
        SetCameraSize();
        SetView();
    }

    public override void PlayShowAnimation() => SlideIn(notify: true);

    public override void PlayHideAnimation() => SlideOut();

    /// <summary>The container keeps its width and is made tall enough for <paramref name="count"/> slots.</summary>
    public void SetContainerSize(int count)
    {
        GridLayoutGroup? grid = _containerGridLayoutGroup;
        RectTransform? rt = _containerRectTransform;
        if (!grid.Exists() || !rt.Exists()) return;
        int columns = Math.Max(1, grid!.constraintCount);
        float rows = MathF.Ceiling((float)count / columns);
        float height = (grid.cellSize.Y + grid.spacing.Y) * rows + grid.padding.bottom;
        rt!.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, height);
    }

    public void InstantiateUnits(UnitConfig[] configs)
    {
        if (shopSlotUnit == null || !container.Exists())
        {
            World.Log.Error("PopupWindowShop. NO slot template or container.");
            return;
        }
        float height = cameraHolder.Exists() ? cameraHolder.anchoredPosition.Y : 0f;
        foreach (UnitConfig config in configs)
        {
            if (config == null) continue;
            GameObject go = World.Instantiate(shopSlotUnit, container!.transform);
            ShopSlotUnit? slot = go.GetComponent<ShopSlotUnit>();
            if (slot == null)
            {
                World.Log.Error("PopupWindowShop. The slot template has NO ShopSlotUnit.");
                Destroy(go);
                return;
            }
            slot.SetSlot(config, height);
            Slots.Add(slot);
        }
    }

    /// <summary>Half the screen height: one world unit of the previews is one screen pixel.</summary>
    public void SetCameraSize()
    {
        if (shopCamera.Exists()) shopCamera.orthographicSize = Screen.height * 0.5f;
    }

    public void SetView()
    {
        int w = Screen.width, h = Screen.height;
        _texture?.Release();
        _texture = new RenderTexture(w, h, DepthBits) { name = "ShopView" };
        if (shopCamera.Exists()) shopCamera.targetTexture = _texture;
        RawImage? raw = viewFromCameraRawImage;
        if (!raw.Exists()) return;
        AspectRatioFitter? fitter = raw.GetComponent<AspectRatioFitter>();
        if (fitter != null) fitter.aspectRatio = (float)w / h;
        raw.gameObject.SetActive(true);
        raw.enabled = true;
        raw.texture = _texture;
    }

    protected override void OnDestroy()
    {
        if (_closeWired && closeButton.Exists()) closeButton.onClick.RemoveListener(HideWindow);
        if (shopCamera.Exists()) shopCamera.targetTexture = null;
        _texture?.Release();
        _texture = null;
    }
}
