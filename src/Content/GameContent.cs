using Content.Audio;
using Content.Configs;
using Content.Icons;
using Content.Levels;
using Content.Scenes;
using Content.Units;
using Content.Weapons;
using Engine;
using Game.Menu;

namespace Content;

/// <summary>Registers everything the game ships with: scenes in build order, templates, sprites and sounds.</summary>
public static class GameContent
{
    public const string SandboxScene = "sandbox";

    public static void Install(World world)
    {
        // Templates first: the configuration records refer to them by path.
        SoundLibrary.Install(world);
        UnitContent.Install(world);
        WeaponContent.Install(world);
        LevelContent.Install(world);
        IconContent.Install(world);
        ConfigContent.Install(world);

        world.Scenes.Register(SandboxScene, SandboxSceneBuilder.Build);
        world.Scenes.Register(GameSceneBuilder.SceneName, GameSceneBuilder.Build);
        GameIcons.Register(world.Resources);
        world.Resources.RegisterTemplate(UIManager.CanvasPath, PanelCanvasBuilder.Build);
        world.Resources.RegisterTemplate(UIManager.PanelPathPrefix + nameof(SamplePanel), SamplePanelBuilder.Build);
    }
}
