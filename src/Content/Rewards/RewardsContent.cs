/*
 * Puts the parsed rewards data and five panel builders into the world's resources. A missing data
 * file or a ConfigLoadException is logged and leaves the configuration unregistered, yet the
 * templates are registered either way.
 */
using Content.Configs;
using Engine;
using Game.Battle.Config;
using Game.Menu.Panels;
using Game.Rewards;

namespace Content.Rewards;

/// <summary>Registers the rewards record ("Data/rewards.json", checked at load) and the reward panels' templates.</summary>
public static class RewardsContent
{
    public const string File = "rewards.json";

    public static void Install(World world)
    {
        string? text = ConfigContent.ReadData(File);
        if (text == null) world.Log.Error($"RewardsContent. Data file {File} is not shipped.");
        else
        {
            try { world.Resources.Register(RewardsConfig.ResourcePath, RewardsConfig.Parse(File, text)); }
            catch (ConfigLoadException ex) { world.Log.Error("RewardsContent. " + ex.Message); }
        }
        Resources r = world.Resources;
        const string ui = UIManager.PanelPathPrefix;
        // Each key is the prefix plus the panel's class name, so renaming a panel class also
        // changes the path its template is found under.
        r.RegisterTemplate(ui + nameof(PackPanel), PackPanelBuilder.Build);
        r.RegisterTemplate(ui + nameof(SignPanel), SignPanelBuilder.Build);
        r.RegisterTemplate(ui + nameof(TurnPanel), TurnPanelBuilder.Build);
        r.RegisterTemplate(ui + nameof(DrawPanel), DrawPanelBuilder.Build);
        r.RegisterTemplate(ui + nameof(GirdPanel), GirdPanelBuilder.Build);
    }
}
