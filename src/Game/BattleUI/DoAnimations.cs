using System.Numerics;
using Game.Common;

namespace Game.BattleUI;

/// <summary>A squash, an unsquash and a drop-in for any object, bound to scene events.</summary>
[KeptUnused("a squash and drop-in motion effect for content that wants it")]
public sealed class DoAnimations : Component
{
    public event Action? ON_SCALE_IN_ANIMATION_FINISHED;
    public event Action? ON_SCALE_OUT_ANIMATION_FINISHED;

    /// <summary>World height the drop starts from.</summary>
    public float _posYOnStart = 15f;
    public Vector3 _scaleStart = Vector3.One;
    public Vector3 _scaleEnd = new(1f, 0.4f, 1f);

    /// <summary>Seconds of the drop.</summary>
    public float _speedTransform = 0.2f;

    /// <summary>Seconds of the squash.</summary>
    public float _speedScaleIn = 0.1f;

    /// <summary>The unsquash takes <see cref="_speedScaleIn"/> times this.</summary>
    public float _speedScaleOut = 3f;

    protected override void Awake()
    {
        _posYOnStart = 15f;
        _speedTransform = 0.2f;
    }

    public void DoScaleInAnimation()
    {
        transform.DOKill();
        ScaleAnimationIn(_scaleStart, _scaleEnd);
    }

    public void DoScaleOutAnimation()
    {
        transform.DOKill();
        ScaleAnimationOut(_scaleEnd, _scaleStart);
    }

    public void ScaleAnimationIn(Vector3 start, Vector3 end)
    {
        transform.localScale = start;
        transform.DOScale(end, _speedScaleIn).SetEase(Ease.OutQuad).OnComplete(() => ON_SCALE_IN_ANIMATION_FINISHED?.Invoke());
    }

    public void ScaleAnimationOut(Vector3 start, Vector3 end)
    {
        transform.localScale = start;
        transform.DOScale(end, _speedScaleIn * _speedScaleOut).SetEase(Ease.OutBack)
            .OnComplete(() => ON_SCALE_OUT_ANIMATION_FINISHED?.Invoke());
    }

    /// <summary>Drops the object from <see cref="_posYOnStart"/> to the ground, keeping its x and z.</summary>
    public void TransformAnimation()
    {
        SetStartPosition();
        Vector3 p = transform.position;
        transform.DOMove(new Vector3(p.X, 0f, p.Z), _speedTransform).SetEase(Ease.InSine);
    }

    public void SetStartPosition() => transform.position = GetStartPos();

    /// <summary>The object's own x and z at the drop height.</summary>
    public Vector3 GetStartPos()
    {
        Vector3 p = transform.position;
        return new Vector3(p.X, _posYOnStart, p.Z);
    }
}
