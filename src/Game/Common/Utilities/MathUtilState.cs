namespace Game.Common.Utilities;

/// <summary>
/// What <see cref="MathUtil"/> keeps between calls, owned by one engine instance so nothing outlives it: the game
/// year's length and the shared generator. The generator is a stream of its own beside the engine's, so its draws
/// never shift the engine's; it is made from the run's seed (remade when the seed changes), so a run replays.
/// </summary>
public sealed class MathUtilState
{
    /// <summary>Mixed into the run's seed so the shared stream differs from the engine's.</summary>
    public const int StreamSalt = 0x5EED5;

    public float secPerYear;

    private System.Random? _shared;
    private int _seed;

    public System.Random Shared(World world)
    {
        int seed = world.Random.Seed;
        if (_shared == null || seed != _seed) (_shared, _seed) = (new System.Random(unchecked(seed * 31 + StreamSalt)), seed);
        return _shared;
    }
}
