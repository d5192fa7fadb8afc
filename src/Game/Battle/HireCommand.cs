using Game.Battle.Config;
using Game.Battle.Level;
using Game.Progress;

namespace Game.Battle;

/// <summary>What a coin hire came to; the panel that pressed shows it (the free-coins offer, the squad-full message).</summary>
public enum HireResult
{
    Hired,
    NotEnoughCoins,
    SquadFull,

    /// <summary>No soldier could be made (no template or birth place); nothing was paid.</summary>
    NotMade,
}

/// <summary>
/// The coin hire as one battle command: the coins and the free place are checked once each, the soldier is made on
/// that place, and the price is taken only for a soldier that was made.
/// </summary>
public static class HireCommand
{
    public static HireResult HireForCoins(GameController controller, UnitConfig config)
    {
        BrawnManager progress = BrawnManager.For(controller.World);
        if (progress.Coins < config.price) return HireResult.NotEnoughCoins;
        LevelController? level = controller.levelController;
        UnitPlaceController? place = level.Exists() ? level!.SelectPlayerPlaceConrtroller() : null;
        if (place == null) return HireResult.SquadFull;
        if (controller.CreatePlayer(config, place) == null) return HireResult.NotMade;
        progress.DelCoins(config.price);
        controller.app?.model.CountSpent(config.price);
        return HireResult.Hired;
    }
}
