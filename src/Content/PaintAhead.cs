using Content.Icons;
using Content.Menu;
using Content.Rewards;

namespace Content;

/// <summary>
/// Paints the pictures of the first screens (the menu, the starter pack, the unit and level pictures the records name)
/// on worker threads, so a start can paint them while the window opens instead of after it. Each picture is painted
/// once and shared; the one that asks for it while a worker paints it waits for that result, which is the same
/// whichever thread paints it. A failure here is left for the picture's own first use to meet.
/// </summary>
public static class PaintAhead
{
    public static void Start()
    {
        // Roughly equal shares; the pack's rays alone are the largest picture.
        Action[] shares =
        [
            static () => _ = RewardPictures.Rays,
            static () => IconContent.PaintAll(),
            static () =>
            {
                _ = MenuBackdrop.Picture;
                _ = RewardPictures.Pack;
                _ = RewardPictures.LotteryIcon;
                _ = RewardPictures.GridIcon;
            },
            static () =>
            {
                _ = GameIcons.Coin;
                _ = GameIcons.Stamina;
                foreach (Func<Sprite> icon in s_menuIcons) _ = icon();
            },
        ];
        foreach (Action share in shares) ThreadPool.UnsafeQueueUserWorkItem(Run, share, preferLocal: false);
    }

    private static readonly Func<Sprite>[] s_menuIcons =
    [
        () => MenuIcons.Gear, () => MenuIcons.Calendar, () => MenuIcons.Wheel, () => MenuIcons.Shop, () => MenuIcons.Gift,
        () => MenuIcons.Video, () => MenuIcons.Play, () => MenuIcons.Flag, () => MenuIcons.Shield, () => MenuIcons.Games,
        () => MenuIcons.Star, () => MenuIcons.Clock,
    ];

    private static void Run(Action share)
    {
        try { share(); }
        catch (Exception)
        {
            // The picture's first use meets the same failure and reports it where it always did.
        }
    }
}
