namespace Game.Rewards.Shops;

/// <summary>The three lists of looks; the one whose entry was put in use last dresses the hero and the squad.</summary>
public enum LookList
{
    /// <summary>The shop's role skins (also what a store without a choice wears).</summary>
    Role = 0,

    /// <summary>The skin shop's skins.</summary>
    Shop = 1,

    /// <summary>The skins unlocked by video.</summary>
    Video = 2,
}
