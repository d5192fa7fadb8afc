using Game.Battle;
using Game.Common.Bridge;
using Game.Menu.Panels;
using Game.Progress;

namespace Game.Menu.BattlePanels;

/// <summary>The battle scene's start-up component: the battle panel when created; the start message, the delayed start button and the operations report when started.</summary>
public class GameScene : Component
{
    public const float ReqOperateDelay = 1f;
    public const int ReqOperateIndex = 2;

    public ApplicationContext? app;

    protected override void Awake()
    {
        Time.RunFromStart();
        // Entered directly (development), the battle still starts from a seeded first run.
        BrawnManager.For(World).SeedFirstRun();
        UIManager.For(World).ShowPanel<GamePanel>();
    }

    protected override void Start()
    {
        UIManager ui = UIManager.For(World);
        ui.ShowPanel<MsgPanel>();
        MsgPanel? msg = ui.GetPanel<MsgPanel>();
        if (msg != null && msg.message.Exists())
        {
            (string ch, string en) = EnemyIntroduction.Next(World) ?? ("消耗金币制造友军!消灭敌人!", "Consuming coins to create allies! Eliminate the enemy!");
            msg.message!.text = AdShow.AdFanYi(ch, en);
        }
        GamePanel? panel = ui.GetPanel<GamePanel>();
        if (panel != null) panel.ShowStartBtn();
        Invoke(() => ClientIdeSystem.Control(ClientIde.ReqOperate, ReqOperateIndex), ReqOperateDelay);
    }
}
