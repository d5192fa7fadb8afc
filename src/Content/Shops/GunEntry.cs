namespace Content.Shops;

/// <summary>
/// A gun of the gun shop: its model (a weapon template path), its price in coins, and the five stats the bars show,
/// each from 0 to 1. <paramref name="previewScale"/> sizes the model in the shop's showcase, so a long gun turns
/// inside its frame.
/// </summary>
public sealed record GunEntry(int id, string nameCh, string nameEn, int price, string model,
    float damage, float accuracy, float fireRate, float portability, float bullets, float previewScale = GunEntry.DefaultPreviewScale)
{
    public const float DefaultPreviewScale = 1.7f;
}
