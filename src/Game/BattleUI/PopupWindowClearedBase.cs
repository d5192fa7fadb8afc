using System.Numerics;

namespace Game.BattleUI;

/// <summary>
/// What the building-cleared and level-complete windows share: a dimming background and a next button that
/// stays hidden during the slide-in, then grows from half size before the background fades in.
/// </summary>
public abstract class PopupWindowClearedBase : PopupWindowBase
{
    public const float RevealScale = 0.5f;
    public const float RevealTime = 0.2f;

    public Image? backgroundImage;
    public float alphaStartValue;
    public float alphaEndValue = 0.5f;
    public float alphaAnimationDuration = 0.3f;
    public RectTransform? _nextLevelButtonRectTransform;

    private Button? _wiredNext;
    private bool _wiredClose;
    private bool _pressed;

    /// <summary>The window's next button.</summary>
    protected abstract Button? NextButton { get; }

    /// <summary>What the next button does; it acts once per window.</summary>
    protected abstract void OnNext();

    public override void OnShow()
    {
        closeButton?.onClick.AddListener(HideWindow);
        _wiredClose = closeButton != null;
        Button? next = NextButton;
        if (next.Exists())
        {
            next!.onClick.AddListener(PressNext);
            _wiredNext = next;
        }
        UiTweens.SetAlpha(backgroundImage, 0f);
        if (next.Exists())
        {
            next!.gameObject.SetActive(false);
            _nextLevelButtonRectTransform = next.transform as RectTransform;
        }
        base.OnShow();
    }

    public override void PlayShowAnimation() => SlideIn(notify: true);

    public override void PlayHideAnimation() => SlideOut();

    public override void OnShowAnimationComplete()
    {
        if (_nextLevelButtonRectTransform is { IsAlive: true } button)
        {
            button.gameObject.SetActive(true);
            button.localScale = new Vector3(RevealScale);
            button.DOKill();
            button.DOScale(Vector3.One, RevealTime).SetEase(Ease.OutBack);
        }
        AnimateBackgroundImageAlpha(alphaStartValue, alphaEndValue, alphaAnimationDuration);
    }

    /// <summary>Tweens a number with an in-quint ease into the background's alpha, its colour kept.</summary>
    public void AnimateBackgroundImageAlpha(float from, float to, float duration)
    {
        if (backgroundImage is not { IsAlive: true } background) return;
        // A fade still running (the reveal, when next is pressed early) would fight the new one.
        background.DOKill();
        UiTweens.Number(background, World, from, to, duration, a => UiTweens.SetAlpha(background, a)).SetEase(Ease.InQuint);
    }

    // A second press (two fingers, or a press during the slide-out) would move on twice.
    private void PressNext()
    {
        if (_pressed) return;
        _pressed = true;
        OnNext();
    }

    protected override void OnDestroy()
    {
        if (_wiredClose && closeButton.Exists()) closeButton.onClick.RemoveListener(HideWindow);
        if (_wiredNext.Exists()) _wiredNext.onClick.RemoveListener(PressNext);
    }
}
