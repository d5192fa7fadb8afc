using System.Numerics;
using Game.Battle;

namespace Game.BattleUI;

/// <summary>
/// Base of the battle's popup windows. A window is created by <see cref="PopupWindowController.ShowWindow"/>; in order:
/// <list type="number">
/// <item>first frame: <see cref="OnShow"/> takes the window's rectangle and plays <see cref="PlayShowAnimation"/>;</item>
/// <item>the show animation ends in <see cref="OnShowAnimationComplete"/>;</item>
/// <item><see cref="HideWindow"/> plays <see cref="PlayHideAnimation"/>, which ends in <see cref="OnHideAnimationComplete"/>;
/// the base one destroys the window.</item>
/// </list>
/// The base animations do nothing; <see cref="SlideIn"/> and <see cref="SlideOut"/> are the slides the windows use.
/// </summary>
public class PopupWindowBase : GameElement
{
    public string _windowID = "";
    public RectTransform? _rect;
    public Button? closeButton;

    /// <summary>The off-screen anchored position the window slides in from and out to.</summary>
    public Vector2 _startPosition = new(0f, -1500f);

    public float _durationShowAnimation = 0.2f;
    public float _durationHideAnimation = 0.2f;

    public string GetWindowID() => _windowID;

    public void HideWindow() => PlayHideAnimation();

    protected override void Start() => OnShow();

    public virtual void OnShow()
    {
        _rect = transform as RectTransform;
        PlayShowAnimation();
    }

    public virtual Vector2 GetStartPos() => _startPosition;

    public virtual void PlayShowAnimation() { }

    public virtual void PlayHideAnimation() { }

    public virtual void OnShowAnimationComplete() { }

    public virtual void OnHideAnimationComplete() => Destroy(gameObject);

    /// <summary>From the start position up to anchored y 0 with an out-back ease; optionally ends in <see cref="OnShowAnimationComplete"/>.</summary>
    protected void SlideIn(bool notify)
    {
        if (_rect is not { IsAlive: true } rt) return;
        rt.DOKill();
        Vector2 start = GetStartPos();
        rt.anchoredPosition = start;
        Tweener slide = rt.DOAnchorPosY(0f, _durationShowAnimation).SetEase(Ease.OutBack);
        if (notify) slide.OnComplete(OnShowAnimationComplete);
    }

    /// <summary>Back down to the start position's y with an in-back ease, then <see cref="OnHideAnimationComplete"/>.</summary>
    protected void SlideOut()
    {
        if (_rect is not { IsAlive: true } rt)
        {
            OnHideAnimationComplete();
            return;
        }
        rt.DOKill();
        rt.DOAnchorPosY(GetStartPos().Y, _durationHideAnimation).SetEase(Ease.InBack).OnComplete(OnHideAnimationComplete);
    }
}
