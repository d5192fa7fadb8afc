using System.Numerics;

namespace Game.Menu.Panels;

/// <summary>Rocks an advertising button or icon to 20 degrees and back, forever, on real time.</summary>
public sealed class AdBtnAnime : Component
{
    public const float Angle = 20f;

    /// <summary>Seconds of one swing (one way).</summary>
    public float fadeTime = 1f;

    protected override void Start()
    {
        transform.DORotate(new Vector3(0f, 0f, Angle), fadeTime)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .SetUpdate(true);
    }
}
