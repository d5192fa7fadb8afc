using Content.Audio;
using Engine;
using Engine.UI;
using Game.Common.Audio;
using Game.Common.Bridge;
using Game.Flow;

namespace Content.Scenes;

/// <summary>
/// The scenes of the menu shell besides the privacy gate: the start scene (with the run's audio player), the main
/// menu scene and the two loading scenes. Each holds its start-up component; the panels come from the registry.
/// </summary>
public static class MenuScenesBuilder
{
    public const int OperateSortingOrder = 20;

    public static void BuildStart(World world)
    {
        SceneBasics.EnsureRunObjects(world);
        if (BKMusic.Of(world) == null)
        {
            BKMusic music = BKMusic.Create(world);
            music.talkVoiceRes = SoundLibrary.VoiceLines;
        }
        world.CreateObject(nameof(StartScene)).AddComponent<StartScene>();
    }

    public static void BuildMain(World world)
    {
        SceneBasics.EnsureRunObjects(world);
        world.CreateObject(nameof(MenuScene)).AddComponent<MenuScene>();
        // The host's operations events appear over the menu panels.
        Transform canvas = SceneBasics.Canvas(world, "OperateCanvas");
        canvas.GetComponent<Canvas>()!.sortingOrder = OperateSortingOrder;
        world.CreateUI(nameof(JOperateFunction), canvas).AddComponent<JOperateFunction>();
    }

    public static void BuildLoad(World world)
    {
        SceneBasics.EnsureRunObjects(world);
        world.CreateObject(nameof(LoadScene)).AddComponent<LoadScene>();
    }

    public static void BuildLoadHome(World world)
    {
        SceneBasics.EnsureRunObjects(world);
        world.CreateObject(nameof(LoadHomeScene)).AddComponent<LoadHomeScene>();
    }
}
