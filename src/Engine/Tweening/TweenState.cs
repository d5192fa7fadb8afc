namespace Engine.Tweening;

/// <summary>
/// Where a tween stands, read from its stored phase (<c>TweenPhase</c>, which writes the legal ways): Killed once killed (for good; <see cref="Tween.IsComplete"/> still
/// says whether it had finished first); otherwise Waiting through its delay, then Playing or Paused, and Complete
/// once its last loop has finished (kept alive only without auto-kill, until restarted, rewound or killed).
/// </summary>
public enum TweenState : byte
{
    Waiting,
    Playing,
    Paused,
    Complete,
    Killed,
}
