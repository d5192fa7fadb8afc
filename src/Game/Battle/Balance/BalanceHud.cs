using System.Collections;
using System.Globalization;
using Engine;

namespace Game.Battle;

/// <summary>The cash label: counts to each new amount over 0.2 s and pulses.</summary>
public sealed class BalanceHud : Component
{
    public const float CountDuration = 0.2f;

    /// <summary>What the label shows.</summary>
    public string shownText = "";

    public void StartCount(long previous, long current)
    {
        if (gameObject.activeInHierarchy) StartCoroutine(CountRoutine(previous, current));
        else Show(current);
    }

    public void Pulse() { }

    private IEnumerator CountRoutine(long previous, long current)
    {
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
                Show(current);
                yield break;
            }
            Show((long)(from + Math.Clamp(t / CountDuration, 0f, 1f) * span));
        }
    }

    private void Show(long amount) => shownText = amount.ToString(CultureInfo.InvariantCulture);
}
