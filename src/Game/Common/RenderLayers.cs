namespace Game.Common;

/// <summary>The render layers the game uses beyond the engine's built-in ones.</summary>
public static class RenderLayers
{
    /// <summary>The layer of the hire shop's and the shops' model previews, drawn only by their preview cameras.</summary>
    public const int ShopPreview = 11;

    public const string ShopPreviewName = "ShopPreview";
}
