using System.Numerics;
using Content.Models;
using Content.Scenes;
using Game.Autoplay;
using Game.Battle;
using Game.Battle.Balance;
using Game.Battle.Config;
using Game.BattleUI;
using Game.Common.Controls;
using Game.Flow;
using Game.Menu.BattlePanels;
using static Content.UiParts;

namespace Content;

/// <summary>
/// The battle scene's interface: its canvas (under the menu panels) with the popup windows and notices and the
/// cash counter, the language manager, the scene's start-up component with the run report, and the battle's
/// presser with the keyboard shortcuts (and the autoplay when asked for).
/// </summary>
public static class BattleInterfaceBuilder
{
    public const string PopupConfigPath = "Configs/Popups/Battle";
    public const int SortingOrder = 5;
    public const int DamageLabels = 18;

    public static PopupWindowController Build(World world, ApplicationContext app, BalanceController balance)
    {
        // Entered directly, the battle still gets the run's receiver and language manager.
        SceneBasics.EnsureRunObjects(world);

        GameObject canvasGo = GameObject.CreateUI("BattleCanvas");
        Canvas canvas = canvasGo.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        canvas.spriteAsset = GameIcons.CreateSpriteAsset();
        CanvasScaler scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.matchWidthOrHeight = 0f;

        CashCounter(canvasGo.transform, balance);
        HitNumbers(canvasGo.transform);
        EdgeMarker(canvasGo.transform);

        GameObject popups = Node("PopupWindows", canvasGo.transform);
        Stretch(popups);
        PopupWindowController controller = popups.AddComponent<PopupWindowController>();
        controller.popupWindowConfig = world.Resources.Load<PopupWindowConfig>(PopupConfigPath);
        if (controller.popupWindowConfig == null) world.Log.Error("GameScene. No popup windows at " + PopupConfigPath + ".");

        SceneBasics.OperateEvents(world);

        var start = new GameObject(nameof(GameScene));
        start.AddComponent<GameScene>().app = app;
        start.AddComponent<BattleReport>();

        var input = new GameObject("BattleInput");
        ScreenPresser presser = input.AddComponent<ScreenPresser>();
        input.AddComponent<BattleKeys>().presser = presser;
        LaunchOptions? launch = world.GetService<LaunchOptions>();
        if (launch?.Has(AutoPlayer.LaunchFlag) ?? false) input.AddComponent<AutoPlayer>().presser = presser;
        if (launch?.Has(DemoDirector.Flag) ?? false) input.AddComponent<DemoDirector>().presser = presser;
        return controller;
    }

    /// <summary>The edge marker: a red badge pinned inside the screen border, its arrow turned toward an enemy out of sight.</summary>
    private static void EdgeMarker(Transform parent)
    {
        GameObject root = Node("EdgeMarker", parent);
        Place(root, Vector2.Zero, new Vector2(110, 110), Vector2.Zero);
        UIRadarIconSettings marker = root.AddComponent<UIRadarIconSettings>();
        GameObject visible = Node("Visible", root.transform);
        Stretch(visible);
        GameObject sprites = Node("Sprites", visible.transform);
        Stretch(sprites);
        GameObject badge = Node("Badge", sprites.transform);
        Place(badge, Centre, new Vector2(84, 84), Vector2.Zero);
        // colour-blind colours: orange with a dark ring, told from the blue squad by more than its hue
        bool plain = Palette.ColourBlind;
        Frame(badge, plain ? Palette.MarkerEnemyColourBlind : Red, plain ? Ink : Color.white, 42f, plain ? 9f : 6f).raycastTarget = false;
        Text mark = Label(badge.transform, "Mark", "!", 60, Color.white, TextAnchor.MiddleCenter, Centre, new Vector2(84, 84), Vector2.Zero);
        mark.bold = true;
        GameObject pointer = Node("Pointer", sprites.transform);
        Place(pointer, Centre, new Vector2(110, 110), Vector2.Zero);
        Icon(pointer.transform, "Arrow", BattleIcons.Next, Top, 44, new Vector2(0, 10)).transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        marker.rectTransform = root.transform as RectTransform;
        marker.globalVisNode = visible;
        marker.spritesVisNode = sprites;
        marker.pointer = pointer;
        marker.iconText = mark;
        root.AddComponent<EdgeMarkerDirector>().marker = marker;
    }

    /// <summary>The damage numbers over enemy hits: a ring of reusable labels, under the popup windows.</summary>
    private static void HitNumbers(Transform parent)
    {
        GameObject holder = Node("DamageNumbers", parent);
        Stretch(holder);
        DamageNumbers numbers = holder.AddComponent<DamageNumbers>();
        numbers.labels = new Text[DamageLabels];
        for (int i = 0; i < DamageLabels; i++)
        {
            Text t = Outlined(Label(holder.transform, "Damage" + i, "", 46, Color.white, TextAnchor.MiddleCenter, Vector2.Zero,
                new Vector2(160, 60), Vector2.Zero), Color.Rgb(120, 20, 10), 5f);
            t.color = Palette.ColourBlind ? Palette.MarkerEnemyColourBlind : Color.Rgb(255, 236, 120);
            numbers.labels[i] = t;
        }
    }

    /// <summary>The battle cash beside the coins, counted and pulsed by the balance's label.</summary>
    private static void CashCounter(Transform parent, BalanceController balance)
    {
        GameObject pill = Node("CashCounter", parent);
        // Clear of the coin pill (which ends 150 to the right of its centre), with room for the icon that pokes out.
        Place(pill, new Vector2(0f, 1f), new Vector2(260, 86), new Vector2(GamePanelBuilder.CoinPillX + 150f + 70f + 130f, -84));
        Frame(pill, Color.Rgb(232, 245, 233), Color.Rgb(20, 84, 40), 43f, 5f).raycastTarget = false;
        Icon(pill.transform, "Icon", BattleIcons.Cash, new Vector2(0f, 0.5f), 92, new Vector2(16, 0));
        Text amount = Label(pill.transform, "Amount", "0", 48, Color.Rgb(27, 94, 32), TextAnchor.MiddleCenter, Centre, new Vector2(170, 80), new Vector2(34, 0));
        amount.bold = true;
        if (balance.balanceView?.balanceHud is BalanceHud hud) hud.cashText = amount;
    }
}
