using Game.Common.Panels;

namespace Game.Progress;

/// <summary>The one point of stamina that restarting or moving on costs; without it the stamina panel opens instead.</summary>
public static class StaminaGate
{
    /// <summary>Spends one stamina and returns true; at 0 or below opens the stamina panel and returns false.</summary>
    public static bool Pass(World world)
    {
        BrawnManager progress = BrawnManager.For(world);
        if (progress.Brawns <= 0)
        {
            PanelRegistry.Show(world, PanelKeys.BrawnPanel);
            return false;
        }
        progress.Brawns = progress.Brawns - 1;
        return true;
    }
}
