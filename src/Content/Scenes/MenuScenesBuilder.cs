using Content.Audio;
using Game.Common.Audio;
using Game.Flow;

namespace Content.Scenes;

/// <summary>
/// The scenes of the menu shell besides the privacy gate: the start scene (with the run's audio player), the main
/// menu scene and the two loading scenes. Each holds its start-up component; the panels come from the registry.
/// </summary>
public static class MenuScenesBuilder
{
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
        SceneBasics.OperateEvents(world);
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
