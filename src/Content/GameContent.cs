using Engine;
using Game.Menu;

namespace Content;

/// <summary>Registers everything the game ships with: scenes in build order, templates, sprites and sounds.</summary>
public static class GameContent
{
    public const string SandboxScene = "sandbox";

    public static void Install(World world)
    {
        world.Scenes.Register(SandboxScene, SandboxSceneBuilder.Build);
        GameIcons.Register(world.Resources);
        world.Resources.RegisterTemplate(UIManager.CanvasPath, PanelCanvasBuilder.Build);
        world.Resources.RegisterTemplate(UIManager.PanelPathPrefix + nameof(SamplePanel), SamplePanelBuilder.Build);
    }
}
