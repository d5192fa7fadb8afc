namespace Game.Common.Bridge;

/// <summary>Spawns the view of an operations event the host asks for ("Lucky bag rain", "Random props") under this object.</summary>
public sealed class JOperateFunction : Component
{
    public Template? LBR;
    public Template? RP;

    /// <summary>Tells the host which screen is showing: "1" menu, "2" battle, "3" won, "4" lost.</summary>
    public static void ReqOperate(int screen) => ClientIdeSystem.Control(ClientIde.ReqOperate, screen);

    public const int MenuScreen = 1;
    public const int BattleScreen = 2;
    public const int WonScreen = 3;
    public const int LostScreen = 4;

    public void AcceptOperate(string type)
    {
        type ??= "";
        World.Log.Info("接收到类型" + HostText.ForLog(type, 64) + ",请求显示");
        if (type == JOperate.LBR)
        {
            World.Log.Info("福袋雨事件处理");
            Spawn(LBR);
        }
        else if (type == JOperate.RP)
        {
            World.Log.Info("随机道具事件处理");
            Spawn(RP);
        }
    }

    private void Spawn(Template? template)
    {
        if (template == null) return;
        GameObject copy = World.Instantiate(template, transform);
        copy.SetActive(true);
    }
}
