using Content.Configs;
using Game.Menu.Panels;
using Game.Rewards;

namespace Content.Rewards;

/// <summary>Registers the reward panels' templates; their record, <see cref="File"/>, is loaded with the other data files.</summary>
public static class RewardsContent
{
    public const string File = ConfigContent.RewardsFile;

    public static void Install(World world)
    {
        Resources r = world.Resources;
        const string ui = UIManager.PanelPathPrefix;
        r.RegisterTemplate(ui + nameof(PackPanel), PackPanelBuilder.Build);
        r.RegisterTemplate(ui + nameof(SignPanel), SignPanelBuilder.Build);
        r.RegisterTemplate(ui + nameof(TurnPanel), TurnPanelBuilder.Build);
        r.RegisterTemplate(ui + nameof(DrawPanel), DrawPanelBuilder.Build);
        r.RegisterTemplate(ui + nameof(GirdPanel), GirdPanelBuilder.Build);
    }
}
