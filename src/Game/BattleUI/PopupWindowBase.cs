using Game.Battle;

namespace Game.BattleUI;

/// <summary>Base of the battle's popup windows; the slide animations and the close button come with the windows themselves.</summary>
public class PopupWindowBase : GameElement
{
    public string _windowID = "";

    public string GetWindowID() => _windowID;

    public void HideWindow() => PlayHideAnimation();

    public virtual void OnShow() { }
    public virtual void PlayShowAnimation() { }
    public virtual void PlayHideAnimation() { }
    public virtual void OnShowAnimationComplete() { }
    public virtual void OnHideAnimationComplete() => Destroy(gameObject);
}
