using System.Numerics;
using Game.Common.Bridge;
using Game.Menu.Panels;

namespace Game.Menu;

/// <summary>The loading bar between the menu and a battle (and back); the scene start-up gives it the scene load to run at its end.</summary>
public class LoadPanel : BasePanel
{
    /// <summary>A screen, not a dialog in front of one.</summary>
    public override bool IsModal => false;

    public const int PictureNumber = 2;

    public Slider? slider;
    public Image? bgImg;
    public Image? fillImg;
    public Text? loadText;
    public float loadSpeed = 1f;

    public override void Init() { }

    public override void ShowPanel()
    {
        // The copy from the last load may still be sliding out; it is taken back, or its end would remove this load's bar.
        if (IsHiding) TakeBack();
        gameObject.SetActive(true);
        LoadingBar.Reset(slider, bgImg, fillImg, loadText);
    }

    private void TakeBack()
    {
        base.ShowPanel();
        if (formTransForm.Exists())
        {
            RectTransform form = formTransForm!;
            form.DOKill();
            form.localScale = Vector3.One;
            form.localPosition = Vector3.Zero;
        }
        foreach (CanvasGroup? group in new[] { canvasGroup, panelCanvasGroup })
        {
            if (group == null) continue;
            group.DOKill();
            group.alpha = 1f;
        }
    }

    public void GoMain(Action? action)
    {
        AdShow.AdLoad();
        ClientIdeSystem.Control(ClientIde.Img, PictureNumber, (Sprite? picture) => OnPicture(picture));
        // The template picture (or the host's, if it came already) shows at full colour while the bar runs.
        if (bgImg.Exists()) bgImg.color = Color.white;
        StartCoroutine(LoadingBar.Run(this, slider, fillImg, loadText, loadSpeed, () => Finish(action)));
    }

    private void Finish(Action? action)
    {
        try { action?.Invoke(); }
        catch (Exception ex) { World.Log.Exception(ex, "LoadPanel. The action at the end of the bar"); }
        UIManager.For(World).HidePanel<LoadPanel>();
        AdShow.AdLoadEnd();
    }

    private void OnPicture(Sprite? picture)
    {
        if (!this.Exists() || !bgImg.Exists()) return;
        if (picture != null)
        {
            bgImg!.sprite = picture;
            bgImg.color = Color.white;
        }
        else
        {
            World.Log.Info("未获得加载页面图片");
            bgImg!.color = Color.black;
        }
    }

    public override void HidePanel(Action? cellBack) => base.HidePanel(cellBack);
}
