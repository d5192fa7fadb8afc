using System.Numerics;
using Content.Menu;
using Content.NativeAds;
using Content.Rewards;
using Game.Common.Bridge;
using Game.Common.Localization;
using Game.Host;

namespace Content.Scenes;

/// <summary>
/// What every menu scene makes sure of, whichever scene a run starts in: the host's receiver with its built-in
/// pictures and the language manager (both live for the whole run once created), and a canvas for a scene's own views.
/// </summary>
public static class SceneBasics
{
    public static void EnsureRunObjects(World world)
    {
        ClientIdeMessage receiver = ClientIdeMessage.Of(world) ?? ClientIdeMessage.Create(world);
        // The built-in pictures answer the start (1), loading (2) and main menu (3) picture requests the host leaves empty.
        if (receiver.customizeImgArr.Count == 0) receiver.customizeImgArr.AddRange([MenuBackdrop.Picture, MenuBackdrop.Picture, MenuBackdrop.Picture]);
        NativeAdCanvasBuilder.EnsureCanvases(world);
        if (!LanguageManager.isLoad) world.CreateObject("LanguageManager").AddComponent<LanguageManager>();
    }

    /// <summary>A 1080 x 1920 canvas scaled to the screen's width, for a scene's own views.</summary>
    public static Transform Canvas(World world, string name)
    {
        GameObject go = world.CreateUI(name);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.spriteAsset = GameIcons.CreateSpriteAsset();
        CanvasScaler scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.matchWidthOrHeight = 0f;
        return go.transform;
    }

    public const int OperateSortingOrder = 20;

    /// <summary>Where the host's operations events appear (menu and battle): the spawner with both event templates.</summary>
    public static JOperateFunction OperateEvents(World world)
    {
        Transform canvas = Canvas(world, "OperateCanvas");
        canvas.GetComponent<Canvas>()!.sortingOrder = OperateSortingOrder;
        JOperateFunction spawner = world.CreateUI(nameof(JOperateFunction), canvas).AddComponent<JOperateFunction>();
        spawner.RP = LuckyBagBuilders.GiftEvent;
        spawner.LBR = LuckyBagBuilders.RainEvent;
        return spawner;
    }
}
