using System.Numerics;

namespace Game.BattleUI;

/// <summary>Shrinks a button while it is pressed and springs it back to scale 1 when released, if it is interactable.</summary>
public sealed class ButtonAnimation : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Without a button on the object, it animates only when this is false.</summary>
    public bool _depensOnInteactability = true;

    public Button? _buttonCached;
    public float _animationDurationIn = 0.05f;
    public float _animationDurationOut = 0.15f;
    public float _toScaleIn = 0.9f;

    /// <summary>Authored; the release always returns to scale 1.</summary>
    public float _toScaleOut = 1.2f;

    /// <summary>Overshoot of the release ease.</summary>
    public float _amplitude = 1f;

    public RectTransform? _rectTransform;

    protected override void Awake() => _rectTransform = transform as RectTransform;

    public bool _isButtonIntaractable
    {
        get
        {
            if (!_buttonCached.Exists()) _buttonCached = GetComponent<Button>();
            if (_buttonCached == null) return !_depensOnInteactability;
            return _buttonCached.interactable;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_isButtonIntaractable) PlayScaleIn();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_isButtonIntaractable) PlayScaleOut();
    }

    public void PlayScaleIn()
    {
        RectTransform? rt = _rectTransform;
        if (rt == null || !rt.IsAlive) return;
        rt.DOKill();
        rt.DOScale(new Vector3(_toScaleIn), _animationDurationIn).SetEase(Ease.InOutQuad);
    }

    public void PlayScaleOut()
    {
        RectTransform? rt = _rectTransform;
        if (rt == null || !rt.IsAlive) return;
        rt.DOKill();
        rt.DOScale(Vector3.One, _animationDurationOut).SetEase(Ease.OutBack, _amplitude);
    }
}
