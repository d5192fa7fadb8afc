using Engine;

namespace Content.Levels;

/// <summary>Registers each level layout as the template "Levels/" + its key.</summary>
public static class LevelContent
{
    public const string Prefix = "Levels/";

    public static void Install(World world)
    {
        foreach (LevelPlan plan in LevelLayouts.All)
        {
            LevelPlan p = plan;
            world.Resources.RegisterTemplate(Prefix + p.key, () => LevelBuilder.Build(p));
        }
    }
}
