using System.Collections;
using System.Numerics;
using Game.Menu.Panels;

namespace Game.Rewards.LuckyBags;

/// <summary>
/// The motion both lucky-bag panels share, all on real time because they hold the time scale at 0: the reveal
/// that pops a picture in and rocks it for as long as it lives, and the close button that bounces in late.
/// </summary>
public static class LuckyBagMotion
{
    public const float RevealDelay = 0.1f;
    public const float PopSeconds = 0.3f;
    public const float RockSeconds = 0.3f;
    public const float RockDegrees = 20f;

    /// <summary>Shows <paramref name="shown"/>, pops its first child to full size and rocks it endlessly.</summary>
    public static IEnumerator Reveal(GameObject? shown)
    {
        if (!shown.Exists()) yield break;
        shown.SetActive(true);
        if (shown.transform.childCount == 0) yield break;
        Transform child = shown.transform.GetChild(0);
        child.localScale = Vector3.Zero;
        yield return new WaitForSecondsRealtime(RevealDelay);
        if (!child.Exists()) yield break;
        // Each tween has the child as its target, so the endless rocking ends when the child is destroyed.
        child.DOScale(1f, PopSeconds).SetEase(Ease.InOutBack).SetUpdate(true).OnComplete(() =>
        {
            if (!child.Exists()) return;
            child.World.Tweens.Sequence()
                .Append(child.DOLocalRotate(new Vector3(0f, 0f, RockDegrees), RockSeconds).SetEase(Ease.Linear))
                .Append(child.DOLocalRotate(Vector3.Zero, RockSeconds).SetEase(Ease.Linear))
                .SetLoops(-1)
                .SetUpdate(true)
                .SetAutoKill(false)
                .SetTarget(child);
        });
    }

    /// <summary>The close button: shown at scale 0, then after <paramref name="seconds"/> it bounces to full size.</summary>
    public static IEnumerator RevealClose(Button? close, float seconds)
    {
        if (!close.Exists()) yield break;
        Transform t = close.transform;
        close.gameObject.SetActive(true);
        t.localScale = Vector3.Zero;
        yield return new WaitForSecondsRealtime(seconds);
        if (!t.Exists()) yield break;
        t.DOScale(1f, BasePanel.PopFadeTime).SetEase(Ease.OutBounce).SetUpdate(true);
    }
}
