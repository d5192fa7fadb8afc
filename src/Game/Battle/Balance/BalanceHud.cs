/*
 * Animates the cash text when BalanceView passes on a change. StartCount runs the number towards
 * its new value while Pulse scales the same label, and neither waits for the other. Both tolerate
 * a missing label, and the count ends on the exact amount whatever the frame rate.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Game.Battle.Balance;

/// <summary>The cash label: counts to each new amount over 0.2 s and pulses.</summary>
public sealed class BalanceHud : Component
{
    public const float CountDuration = 0.2f;
    public const float PulseScale = 0.7f;
    public const float PulseInTime = 0.1f;
    public const float PulseOutTime = 0.16f;
    public const float PulseOvershoot = 6f;

    public Text? cashText;

    /// <summary>Starts the count routine from <paramref name="previous"/> to <paramref name="current"/>.</summary>
    public void StartCount(long previous, long current)
    {
        // An inactive object cannot run coroutines, so the final amount is written at once.
        if (gameObject.activeInHierarchy) StartCoroutine(CountRoutine(previous, current));
        else Show(current);
    }

    /// <summary>Squeezes the label and springs it back.</summary>
    public void Pulse()
    {
        if (!cashText.Exists() || cashText!.transform is not RectTransform rect) return;
        // Ends a pulse still running, so that it does not compete for the scale.
        rect.DOKill();
        rect.DOScale(PulseScale, PulseInTime).SetEase(Ease.InOutQuad).OnComplete(() =>
        {
            if (!rect.Exists()) return;
            rect.DOKill();
            rect.DOScale(Vector3.One, PulseOutTime).SetEase(Ease.OutBack, PulseOvershoot);
        });
    }

    private IEnumerator CountRoutine(long previous, long current)
    {
        // Float steps serve the display only: from 100 to 200, 0.05 s gives 125.
        float from = previous;
        float span = (float)current - from;
        float t = 0f;
        Show((long)(from + Math.Clamp(t / CountDuration, 0f, 1f) * span));
        while (true)
        {
            yield return null;
            t += Time.deltaTime;
            if (t >= CountDuration)
            {
                // Writes the long itself, since float loses whole numbers above 16,777,216.
                Show(current);
                yield break;
            }
            Show((long)(from + Math.Clamp(t / CountDuration, 0f, 1f) * span));
        }
    }

    private void Show(long amount)
    {
        if (cashText.Exists()) cashText.text = amount.ToString(CultureInfo.InvariantCulture);
    }
}
