namespace Game.Common.Scenery;

/// <summary>
/// The random stream the scenery draws from, one per engine instance and seeded from the game's seed, kept apart from
/// the game's own source so trees and decorations never change what a seeded battle does.
/// </summary>
public sealed class SceneryRandom
{
    /// <summary>Mixed into the game's seed so the two streams differ.</summary>
    public const int SeedSalt = 0x5CE4E27;

    private SceneryRandom(int seed) { Random = new EngineRandom(seed ^ SeedSalt); }

    public EngineRandom Random { get; }

    public static EngineRandom Of(World world)
    {
        SceneryRandom? r = world.GetService<SceneryRandom>();
        if (r == null)
        {
            r = new SceneryRandom(world.Random.Seed);
            world.SetService(r);
        }
        return r.Random;
    }
}
