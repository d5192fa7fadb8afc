using Game.Battle;

namespace Game.Menu.BattlePanels;

/// <summary>The way out of a battle for the end and pause panels: the squad is kept before the next scene loads.</summary>
public static class BattleExit
{
    /// <summary>Loads <paramref name="scene"/>; inside a battle its controller saves the squad first.</summary>
    public static void Leave(World world, string scene)
    {
        GameController? controller = world.FindObjectOfType<ApplicationContext>()?.controller;
        if (controller.Exists()) controller.LeaveBattle(scene);
        else world.Scenes.LoadScene(scene);
    }
}
