using System.Collections;
using Game.Menu.Panels;

namespace Game.Menu;

/// <summary>
/// The loading bar of the start and loading panels: half a second of real time, then the caption and the fill fade
/// in while the bar runs to 0.6 and on to 1.0, one <c>loadSpeed</c> each, on game time.
/// </summary>
internal static class LoadingBar
{
    public const float RealTimeDelay = 0.5f;
    public const float FadeSeconds = 1f;
    public const float FirstStep = 0.6f;

    /// <summary>Puts the bar back to its hidden start: value 0, black background, fill and caption transparent white.</summary>
    public static void Reset(Slider? slider, Image? bgImg, Image? fillImg, Text? loadText)
    {
        if (slider.Exists())
        {
            slider!.value = 0f;
            slider.gameObject.SetActive(false);
        }
        if (bgImg.Exists()) bgImg.color = Color.black;
        if (fillImg.Exists()) fillImg.color = new Color(1f, 1f, 1f, 0f);
        if (loadText.Exists()) loadText.color = new Color(1f, 1f, 1f, 0f);
    }

    public static IEnumerator Run(BasePanel owner, Slider? slider, Image? fillImg, Text? loadText, float loadSpeed, Action done)
    {
        yield return new WaitForSecondsRealtime(RealTimeDelay);
        TweenManager tweens = owner.World.Tweens;
        if (slider.Exists()) slider.gameObject.SetActive(true);
        if (loadText.Exists()) Alpha(tweens, loadText, 1f, FadeSeconds).SetEase(Ease.OutCirc);
        Sequence bar = tweens.Sequence().SetTarget(owner);
        if (fillImg.Exists()) bar.Append(Alpha(tweens, fillImg, 1f, FadeSeconds).SetEase(Ease.OutCirc));
        else bar.AppendInterval(FadeSeconds);
        if (slider.Exists())
        {
            Slider s = slider!;
            bar.Append(tweens.To(() => s.value, v => s.value = v, FirstStep, loadSpeed).SetTarget(s));
            bar.Append(tweens.To(() => s.value, v => s.value = v, 1f, loadSpeed).SetTarget(s));
        }
        else bar.AppendInterval(2f * loadSpeed);
        bar.OnComplete(done);
    }

    public static Tweener Alpha(TweenManager tweens, Graphic g, float to, float seconds)
        => tweens.To(() => g.color.a, a => g.color = g.color.WithAlpha(a), to, seconds).SetTarget(g);
}
