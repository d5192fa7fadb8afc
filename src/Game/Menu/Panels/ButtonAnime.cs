using System.Numerics;

namespace Game.Menu.Panels;

/// <summary>
/// Makes a button breathe (grow by <see cref="Rate"/> and back, forever, on real time). Any pointer on
/// any breathing button pauses every breathing button until it is released or leaves.
/// </summary>
public sealed class ButtonAnime : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public const string TweenId = "btnAnime";

    public float Rate = 1.15f;

    /// <summary>Seconds of one breath (one way).</summary>
    public float btnTime = 0.25f;

    /// <summary>The scale the button had when it started.</summary>
    public Vector3 BaseScale;

    /// <summary>The running breathing animation.</summary>
    public Sequence? sequence;

    protected override void Start()
    {
        BaseScale = transform.localScale;
        Breathe();
    }

    private void Breathe()
    {
        transform.localScale = Vector3.One;
        sequence = World.Tweens.Sequence()
            .Append(transform.DOScale(BaseScale * Rate, btnTime).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Yoyo)
            .SetUpdate(true)
            .SetId(TweenId)
            .SetTarget(transform);
    }

    public void OnPointerEnter(PointerEventData eventData) => World.Tweens.Pause(TweenId);

    public void OnPointerExit(PointerEventData eventData) => World.Tweens.Play(TweenId);

    public void OnPointerDown(PointerEventData eventData)
    {
        World.Tweens.Pause(TweenId);
        transform.DOScale(BaseScale, btnTime).SetEase(Ease.OutBounce).SetUpdate(true);
    }

    public void OnPointerUp(PointerEventData eventData) => World.Tweens.Play(TweenId);
}
