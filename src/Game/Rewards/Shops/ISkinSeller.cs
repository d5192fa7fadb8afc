namespace Game.Rewards.Shops;

/// <summary>A panel whose list of <see cref="SkinItem"/>s buys and puts in use through it.</summary>
public interface ISkinSeller
{
    void Buy(int n);

    void Use(int n);
}
