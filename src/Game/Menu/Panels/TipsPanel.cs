using System.Globalization;
using Game.Common.Audio;
using Game.Common.Bridge;
using Game.Menu.BattlePanels;

namespace Game.Menu.Panels;

/// <summary>Announces a granted reward: its picture (1 coins, 2 stamina) or a named item, the amount, and a callback run on "get".</summary>
public class TipsPanel : BasePanel
{
    public Image? image;
    public Text? countText;
    public Button? getBtn;
    public Sprite[] sprites = [];
    public Action? GetAction;

    public override void Init()
    {
        getBtn?.onClick.AddListener(() =>
        {
            Action? action = GetAction;
            GetAction = null;
            action?.Invoke();
            UIManager.For(World).HidePanel<TipsPanel>();
            BKMusic.Of(World)?.PlaySound(GamePanel.ButtonSound);
        });
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdCom();
    }

    public void UpdateContext(int type, int count, Action? cellBack)
    {
        if (countText.Exists()) countText.text = count.ToString(CultureInfo.InvariantCulture);
        GetImg(type);
        GetAction = cellBack;
    }

    public void UpdateContext(string name, Sprite? icon)
    {
        if (countText.Exists()) countText.text = name ?? "";
        if (image.Exists()) image.sprite = icon;
    }

    public void UpdateContext(string name, Sprite? icon, Action? cellBack)
    {
        UpdateContext(name, icon);
        GetAction = cellBack;
    }

    /// <summary>Type 2 shows the second picture, any other type the first; the image takes the picture's size.</summary>
    public void GetImg(int type)
    {
        if (!image.Exists() || sprites == null || sprites.Length == 0) return;
        int index = type == 2 && sprites.Length > 1 ? 1 : 0;
        image!.sprite = sprites[index];
        image.SetNativeSize();
    }
}
