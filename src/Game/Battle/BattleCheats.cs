using Game.Progress;

namespace Game.Battle;

/// <summary>
/// The developer gestures of a battle with cheats on: three fingers held <see cref="GameController.CheatHoldSeconds"/>
/// add the economy's cheat cash, four fingers held as long erase all progress and reload. The hold
/// times are the controller's counters; lifting (any other finger count) resets both.
/// </summary>
public static class BattleCheats
{
    public static void Step(GameController c, int touchCount, float dt)
    {
        switch (touchCount)
        {
            case 3:
                c._timeCounterCash += dt;
                if (c._timeCounterCash >= GameController.CheatHoldSeconds)
                {
                    c.OnAddCashButton();
                    c._timeCounterCash = 0f;
                }
                break;
            case 4:
                c._timeCounterReset += dt;
                if (c._timeCounterReset >= GameController.CheatHoldSeconds)
                {
                    c.ResetGame();
                    c._timeCounterReset = 0f;
                }
                break;
            default:
                c._timeCounterCash = 0f;
                c._timeCounterReset = 0f;
                break;
        }
    }

    /// <summary>Erases every stored preference, meta progress included; the squad save stops writing first.</summary>
    public static void EraseProgress(GameController c)
    {
        World world = c.World;
        c.saveSystem.StopAfterErase();
        world.Preferences.DeleteAll();
        world.Preferences.Save();
        // The progress store caches what it read; without this the old coins would be written back.
        BrawnManager.For(world).ForgetCache();
    }
}
