using Game.Common.Bridge;
using Game.Menu.Panels;
using Game.Progress;

namespace Game.Rewards.LuckyBags;

/// <summary>
/// The prize a watched lucky-bag video pays, for the gift and the rain alike. Runs from the video answer, which
/// may arrive after the panel is gone: it reaches the store and the panel registry only, never a panel's fields.
/// </summary>
public static class LuckyBagPrizes
{
    public const int CoinsType = 1;
    public const int StaminaType = 2;

    /// <summary>The prize rows; a draw takes rows 0 to <see cref="DrawnRows"/> - 1, so the last row is never paid.</summary>
    public static readonly (int type, int amount, string log)[] Rows =
    [
        (CoinsType, 100, "奖励100金币"),
        (StaminaType, 1, "奖励1体力"),
        (CoinsType, 200, "奖励200金币"),
        (StaminaType, 2, "奖励2体力"),
        (CoinsType, 300, "奖励300金币"),
        (StaminaType, 3, "奖励3体力"),
        (CoinsType, 400, "奖励400金币"),
    ];

    public const int DrawnRows = 6;

    public const string VideoLine = "请求视频，需要制定类型 JOperate.LBR或JOperate.RP";
    public const string GotLine = "获得道具";

    /// <summary>
    /// Asks for the rewarded video of <paramref name="reason"/>; a yes pays a prize, then <paramref name="afterPrize"/>
    /// runs. False when it was not sent (another video still waits for its answer): the event stays open.
    /// </summary>
    public static bool RequestVideo(World world, string reason, Action<World>? afterPrize)
    {
        world.Log.Info(VideoLine);
        return ClientIdeSystem.RequestVideo(ClientIde.Video, reason, ok =>
        {
            if (!ok) return;
            world.Log.Info(GotLine);
            Pay(world);
            afterPrize?.Invoke(world);
        });
    }

    /// <summary>Draws a row, adds its coins or stamina and announces it on the tips panel (time runs again once the event's panel let go).</summary>
    public static int Pay(World world)
    {
        int row = world.Random.Range(0, DrawnRows);
        (int type, int amount, string log) = Rows[row];
        BrawnManager progress = BrawnManager.For(world);
        if (type == CoinsType) progress.AddCoins(amount);
        else progress.AddBrawns(amount);
        world.Log.Info(log);
        UIManager ui = UIManager.For(world);
        TipsPanel tips = ui.ShowPanel<TipsPanel>();
        // The counters are bound to the store: nothing to refresh when the prize is taken.
        tips.UpdateContext(type, amount, null);
        return row;
    }
}
