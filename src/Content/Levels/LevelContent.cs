using Content.Icons;
using Game.Common.Records;

namespace Content.Levels;

/// <summary>
/// Registers each level layout as the template "Levels/" + its key, with its plan beside it, so the content
/// check can read a level's buildings without building them.
/// </summary>
public static class LevelContent
{
    public const string Prefix = "Levels/";
    public const string PlanPrefix = "LevelPlans/";

    /// <summary>The shipped layouts and their pictures; a broken shipped level file is logged and left to the record load to refuse.</summary>
    public static void Install(World world)
    {
        IReadOnlyList<LevelPlan> plans;
        try { plans = LevelLayouts.All; }
        catch (ConfigLoadException ex)
        {
            world.Log.Error("ConfigContent. " + ex.Message);
            return;
        }
        for (int i = 0; i < plans.Count; i++)
        {
            Register(world.Resources, plans[i]);
            IconContent.RegisterLevel(world.Resources, plans[i], i + 1);
        }
    }

    public static void Register(Resources resources, LevelPlan plan)
    {
        resources.RegisterTemplate(Prefix + plan.key, () => LevelBuilder.Build(plan));
        resources.Register(PlanPrefix + plan.key, plan);
    }

    /// <summary>The plan <paramref name="template"/> builds when it is a registered level layout; otherwise null.</summary>
    public static LevelPlan? PlanOf(Resources resources, Template? template)
    {
        if (template == null) return null;
        LevelPlan? plan = resources.Load<LevelPlan>(PlanPrefix + template.name);
        return plan != null && ReferenceEquals(resources.Load<Template>(Prefix + plan.key), template) ? plan : null;
    }
}
