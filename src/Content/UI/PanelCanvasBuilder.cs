using System.Numerics;

namespace Content;

/// <summary>The template "UI/Canvas": the one interface canvas every menu panel is placed under.</summary>
public static class PanelCanvasBuilder
{
    /// <summary>Panels draw over the scenes' own canvases.</summary>
    public const int SortingOrder = 10;

    public static GameObject Build()
    {
        GameObject go = GameObject.CreateUI("Canvas");
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        canvas.spriteAsset = GameIcons.CreateSpriteAsset();
        CanvasScaler scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.matchWidthOrHeight = 0f;
        return go;
    }
}
