using Game.Common;
using Game.Common.Bridge;
using Game.Progress;

namespace Game.Menu.BattlePanels;

/// <summary>
/// The one "leave the battle" of the lose, win and pause panels: a panel leaves once (the scene load waits for the
/// end of the frame, so a second press would spend twice), time runs again, restarting or moving on costs one
/// stamina first (without it the stamina panel opens and nothing is left), and the squad is kept on the way out.
/// </summary>
public sealed class BattleLeave
{
    private bool _leaving;

    /// <summary>Restart or move on for one stamina: <paramref name="leave"/> runs once, then the in-game placement.</summary>
    public void Paid(World world, Action leave)
    {
        if (_leaving) return;
        world.Time.timeScale = 1f;
        if (!StaminaGate.Pass(world)) return;
        _leaving = true;
        leave();
        AdShow.AdInGame();
    }

    /// <summary>Restarts the level through the loading scene, for one stamina, keeping the squad.</summary>
    public void Restart(World world) => Paid(world, () => BattleExit.Leave(world, SceneNames.Load));

    /// <summary>Goes home through the loading scene, free, keeping the squad.</summary>
    public void Home(World world)
    {
        if (_leaving) return;
        _leaving = true;
        world.Time.timeScale = 1f;
        BattleExit.Leave(world, SceneNames.LoadHome);
        AdShow.AdHome();
    }
}
