using Game.Common;
using Game.Common.Bridge;
using Game.Menu.Panels;

namespace Game.Menu;

/// <summary>The start scene's loading bar over a background the host may supply; at its end the main menu loads.</summary>
public class StartPanel : BasePanel
{
    /// <summary>A screen, not a dialog in front of one.</summary>
    public override bool IsModal => false;

    public const int PictureNumber = 1;

    public Slider? slider;
    public Image? bgImg;
    public Image? fillImg;
    public Text? loadText;
    public float loadSpeed = 1f;

    public override void ShowPanel()
    {
        gameObject.SetActive(true);
        AdShow.AdHome();
    }

    public override void Init()
    {
        AdShow.AdLoad();
        LoadingBar.Reset(slider, bgImg, fillImg, loadText);
        ClientIdeSystem.Control(ClientIde.Img, PictureNumber, (Sprite? picture) => OnPicture(picture));
        StartCoroutine(LoadingBar.Run(this, slider, fillImg, loadText, loadSpeed, GoMain));
    }

    private void OnPicture(Sprite? picture)
    {
        // The answer may come after the bar finished and the panel went.
        if (!this.Exists() || !bgImg.Exists()) return;
        if (picture != null)
        {
            bgImg!.sprite = picture;
            bgImg.color = Color.white;
            World.Log.Info("已获得图片");
        }
        else
        {
            World.Log.Info("未获得开始页面图片");
            bgImg!.color = Color.black;
        }
    }

    public void GoMain()
    {
        World.Scenes.LoadScene(SceneNames.Main);
        UIManager.For(World).HidePanel<StartPanel>();
        AdShow.AdLoadEnd();
    }

    public override void HidePanel(Action? cellBack) => base.HidePanel(cellBack);
}
