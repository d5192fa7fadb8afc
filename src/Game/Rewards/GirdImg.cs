using System.Numerics;

namespace Game.Rewards;

/// <summary>The prize picture under a nine-box cover, revealed by growing from nothing when the box opens.</summary>
public class GirdImg : Component
{
    public const float RevealSeconds = 1f;

    public int id;

    /// <summary>Picture type: 1 coins, 2 stamina.</summary>
    public int type = 1;

    public int state;
    public Image? reward;

    /// <summary>The prize amount under the picture.</summary>
    public Text? amount;

    /// <summary>The picture type of a box by id: ids 1, 3, 5 and 7 are stamina, every other id coins.</summary>
    public static int TypeOf(int id) => id is 1 or 3 or 5 or 7 ? 2 : 1;

    public void Hide() => transform.localScale = Vector3.Zero;

    /// <summary>Grows the picture to full size over a second, on real time.</summary>
    public void ShowImg()
    {
        transform.DOKill();
        transform.localScale = Vector3.Zero;
        transform.DOScale(1f, RevealSeconds).SetUpdate(true).SetEase(Ease.OutBack);
    }
}
