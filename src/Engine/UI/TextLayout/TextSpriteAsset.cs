using Engine.Rendering;

namespace Engine.UI;

/// <summary>The pictures inline sprite tags refer to, by index (<c>&lt;sprite=2&gt;</c>) or by name.</summary>
public sealed class TextSpriteAsset
{
    public TextSpriteAsset()
    {
    }

    public TextSpriteAsset(IEnumerable<Sprite> pictures)
    {
        sprites.AddRange(pictures);
    }

    public List<Sprite> sprites { get; } = new();

    public Sprite? Get(int index) => index >= 0 && index < sprites.Count ? sprites[index] : null;

    public Sprite? Get(string name)
    {
        for (int i = 0; i < sprites.Count; i++)
            if (sprites[i] != null && sprites[i].name == name) return sprites[i];
        return null;
    }
}
