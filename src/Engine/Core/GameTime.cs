using Engine.Logging;

namespace Engine.Core;

/// <summary>
/// The clock of one engine instance. It only moves when the instance steps a frame with an
/// explicit duration, so tests drive it exactly and the desktop feeds it measured time.
/// </summary>
public sealed class GameTime : IRunClock
{
    private float _timeScale = 1f;
    internal bool inFixedStep;
    internal float frameDelta;

    /// <summary>Scaled seconds of this frame; inside the physics step it is the fixed step.</summary>
    public float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta;
    public float unscaledDeltaTime { get; internal set; }
    public float smoothDeltaTime => deltaTime;

    /// <summary>The scale of game time: 0 while anything holds time still (<see cref="Hold"/>), else the value set.</summary>
    public float timeScale
    {
        get => _holds.Count > 0 ? 0f : _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    private readonly List<object> _holds = new();

    /// <summary>
    /// Holds game time still until <paramref name="holder"/> lets go. Several can hold at once (a pause, an event
    /// over it, a video over both): time runs again only when the last of them has let go. Holding twice is holding once.
    /// </summary>
    public void Hold(object holder)
    {
        if (!_holds.Contains(holder)) _holds.Add(holder);
    }

    /// <summary>Ends the hold of <paramref name="holder"/>; nothing when it holds nothing.</summary>
    public void LetGo(object holder) => _holds.Remove(holder);

    public bool IsHeld => _holds.Count > 0;

    public bool IsHeldBy(object holder) => _holds.Contains(holder);

    /// <summary>Lets go of every hold and sets the scale to 1: how every scene starts, so no stop leaks into the next.</summary>
    public void RunFromStart()
    {
        _holds.Clear();
        timeScale = 1f;
    }

    public float fixedDeltaTime { get; set; } = 0.02f;
    public float fixedUnscaledDeltaTime => fixedDeltaTime;

    /// <summary>A single frame never advances the game by more than this (a long stall is not replayed).</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    public float time => (float)timeAsDouble;
    public double timeAsDouble { get; internal set; }
    public float unscaledTime => (float)unscaledTimeAsDouble;
    public double unscaledTimeAsDouble { get; internal set; }
    public float fixedTime { get; internal set; }
    public float realtimeSinceStartup => (float)realtimeSinceStartupAsDouble;
    public double realtimeSinceStartupAsDouble { get; internal set; }
    public int frameCount { get; internal set; }

    /// <summary>
    /// Frames a second the desktop window paces its frames to (0 or less: as fast as it can). Runs that step a
    /// fixed duration (headless, tests, benchmarks) are not paced.
    /// </summary>
    public int targetFrameRate { get; set; } = 60;

    internal float fixedAccumulator;

    /// <summary>
    /// Reads as <paramref name="other"/> does from now on (its times, frame count, scale, steps and rate), so another
    /// instance can go on from where that one is. Holds are not taken over: they belong to that instance's objects.
    /// </summary>
    public void ContinueFrom(GameTime other)
    {
        _timeScale = other._timeScale;
        fixedDeltaTime = other.fixedDeltaTime;
        maximumDeltaTime = other.maximumDeltaTime;
        targetFrameRate = other.targetFrameRate;
        timeAsDouble = other.timeAsDouble;
        unscaledTimeAsDouble = other.unscaledTimeAsDouble;
        fixedTime = other.fixedTime;
        realtimeSinceStartupAsDouble = other.realtimeSinceStartupAsDouble;
        frameCount = other.frameCount;
        fixedAccumulator = other.fixedAccumulator;
        unscaledDeltaTime = other.unscaledDeltaTime;
        frameDelta = other.frameDelta;
    }
}
