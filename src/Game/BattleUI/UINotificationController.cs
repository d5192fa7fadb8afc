/*
 * Animates a notice with separate tweens for scale, position and alpha. SetNotification and the
 * cash notice run them in a fixed order: place, scale in, move, fade. The move tween's completion
 * destroys the object, while the scale-out only deactivates it.
 */
using System.Numerics;

namespace Game.BattleUI;

/// <summary>
/// A short floating notice: pops in, rises <see cref="_deltaPositionY"/> while it fades out over
/// <see cref="_durationMove"/>, then destroys itself. Also pops out and hides (the hire shop's hint sign).
/// </summary>
public class UINotificationController : Component
{
    public RectTransform? rect;
    public CanvasGroup? canvasGroup;
    public Vector2 _startPosition;
    public float _durationScaleIn = 0.1f;
    public float _durationMove = 1f;
    public float _amplitudeScaleIn = 1f;
    public float _deltaPositionY = 20f;
    public Text? notificationText;

    protected override void Awake()
    {
        // References already assigned are kept; only missing ones are looked up.
        rect ??= transform as RectTransform;
        canvasGroup ??= GetComponent<CanvasGroup>();
    }

    /// <summary>A plain notice: from its start position, pop in, rise, fade.</summary>
    public void SetNotification()
    {
        SetStartPosition();
        PlayScaleInAnimation();
        PlayMoveAnimation();
        CanvasTransparency();
    }

    public void SetNotificationText(string text)
    {
        if (notificationText.Exists()) notificationText.text = text ?? "";
    }

    public void SetStartPosition()
    {
        if (rect.Exists()) rect.anchoredPosition = _startPosition;
    }

    /// <summary>
    /// Measured from the current position, so the notice must be placed first: y 50 with a rise of
    /// 20 ends at 70.
    /// </summary>
    public Vector2 GetEndPosition()
    {
        Vector2 p = rect.Exists() ? rect.anchoredPosition : Vector2.Zero;
        return new Vector2(p.X, p.Y + _deltaPositionY);
    }

    public void PlayScaleInAnimation()
    {
        if (rect is not { IsAlive: true } rt) return;
        // Kills every tween on the rectangle, a running move included, so this has to come before
        // PlayMoveAnimation; otherwise KillObject would not be reached.
        rt.DOKill();
        rt.localScale = Vector3.Zero;
        rt.DOScale(Vector3.One, _durationScaleIn).SetEase(Ease.OutBack, _amplitudeScaleIn);
    }

    public void PlayScaleOutAnimation()
    {
        if (rect is not { IsAlive: true } rt) return;
        rt.DOKill();
        rt.DOScale(Vector3.Zero, _durationScaleIn).SetEase(Ease.InBack, _amplitudeScaleIn).OnComplete(HideObject);
    }

    public void PlayMoveAnimation()
    {
        if (rect is not { IsAlive: true } rt)
        {
            // Without a rectangle there is no tween to complete, so a timed destroy removes the
            // notice after the same duration.
            Destroy(gameObject, _durationMove);
            return;
        }
        rt.DOAnchorPosY(GetEndPosition().Y, _durationMove).SetEase(Ease.OutQuad).OnComplete(KillObject);
    }

    public void CanvasTransparency()
    {
        if (canvasGroup is not { IsAlive: true } group) return;
        // The ease keeps the text readable for long: alpha is about 0.97 at half time and 0.67 at
        // 80 percent.
        UiTweens.Number(group, World, 1f, 0f, _durationMove, a => group.alpha = a).SetEase(Ease.InQuint);
    }

    public void KillObject() => Destroy(gameObject);

    public void HideObject() => SetVisibility(false);

    public void SetVisibility(bool visible) => gameObject.SetActive(visible);
}
