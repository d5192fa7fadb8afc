using Content.Units;

namespace Content.Shops;

/// <summary>A skin of the skin shop or the video-skin shop, shown as a painted portrait of its look; price in coins (0 for video skins).</summary>
public sealed record SkinEntry(int id, string nameCh, string nameEn, int price, UnitLook look);
