namespace Engine;

/// <summary>
/// The clock of one engine instance. It only moves when the instance steps a frame with an
/// explicit duration, so tests drive it exactly and the desktop feeds it measured time.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    internal bool inFixedStep;
    internal float frameDelta;

    /// <summary>Scaled seconds of this frame; inside the physics step it is the fixed step.</summary>
    public float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta;
    public float unscaledDeltaTime { get; internal set; }
    public float smoothDeltaTime => deltaTime;

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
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
}
