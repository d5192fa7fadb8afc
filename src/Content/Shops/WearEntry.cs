using Content.Units;

namespace Content.Shops;

/// <summary>A wear of the shop: the accessory and its colour; price in coins.</summary>
public sealed record WearEntry(int id, string nameCh, string nameEn, int price, Wear wear, Color color);
