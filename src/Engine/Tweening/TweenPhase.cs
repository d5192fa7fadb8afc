namespace Engine.Tweening;

/// <summary>
/// The stored lifecycle of a tween; <see cref="Tween.State"/> reads it as a <see cref="TweenState"/>.
/// It keeps apart three facts the public answers need: alive or killed, whether it would play, whether its
/// last loop has been reached. Legal ways:
/// <list type="bullet">
/// <item>Playing and Paused swap on play, pause and toggle; the same swap holds at the end (CompletePlaying and
/// CompletePaused), where it only matters once the tween leaves its end again.</item>
/// <item>Playing reaches CompletePlaying when the last loop ends (the end's callbacks run there), then settles in
/// CompletePaused, or is killed when auto-kill is on; Paused reaches CompletePaused by complete or goto.
/// A tween inside a sequence never settles: it stays CompletePlaying until its sequence moves it back.</item>
/// <item>Restart, rewind and a goto back leave the end to Playing or Paused.</item>
/// <item>Kill, from any live phase, leads for good to Killed, or KilledComplete when the end had been reached
/// (a killed tween still answers whether it had completed; a sequence may still move a killed part's end).</item>
/// </list>
/// </summary>
internal enum TweenPhase : byte
{
    Playing,
    Paused,
    CompletePlaying,
    CompletePaused,
    Killed,
    KilledComplete,
}
