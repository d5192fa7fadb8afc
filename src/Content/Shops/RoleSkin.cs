namespace Content.Shops;

/// <summary>
/// A role skin of the shop: the colours the squad's uniforms take. Each soldier type keeps its own cut; its shirt,
/// trousers and headgear move <see cref="tint"/> of the way (0 keeps the type's own colours, 1 takes the skin's).
/// </summary>
public sealed record RoleSkin(int id, string nameCh, string nameEn, int price, Color shirt, Color trousers, Color accent, float tint);
