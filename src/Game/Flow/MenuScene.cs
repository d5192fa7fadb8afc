using Game.Common.Bridge;
using Game.Menu;
using Game.Menu.Panels;
using Game.Progress;

namespace Game.Flow;

/// <summary>Start-up of "MainScene": the main menu, the new-player pack on top until it is claimed, then the host's operations request.</summary>
public sealed class MenuScene : Component
{
    public const float ReqOperateDelay = 1f;

    protected override void Start()
    {
        World.Time.RunFromStart();
        UIManager ui = UIManager.For(World);
        ui.ShowPanel<MainPanel>();
        if (!BrawnManager.For(World).IsGetPack()) ui.ShowPanel<Game.Rewards.PackPanel>();
        // Game time, so it is sent one second after the scene started while time runs.
        Invoke(static () => JOperateFunction.ReqOperate(JOperateFunction.MenuScreen), ReqOperateDelay);
    }
}
