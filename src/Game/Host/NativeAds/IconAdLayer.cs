using Game.Battle;
using Game.Common;
using Game.Menu.Panels;

namespace Game.Host.NativeAds;

/// <summary>
/// Keeps the icon advertisement under any dialog in front of the screen: while a modal panel or a battle window is
/// shown, its canvas sorts below every interface canvas, so the dialog covers it; otherwise it sorts over the screen.
/// </summary>
public sealed class IconAdLayer : Component
{
    /// <summary>The canvas sort order over the screens, and the one under every dialog.</summary>
    public int overOrder = 15;
    public int underOrder = 4;

    public Canvas? canvas;

    /// <summary>Frames between two looks for the battle while none is found.</summary>
    public int lookEvery = 30;

    private ApplicationContext? _battle;

    protected override void Awake() => canvas ??= GetComponent<Canvas>();

    protected override void LateUpdate()
    {
        if (!canvas.Exists()) return;
        int order = DialogShown() ? underOrder : overOrder;
        if (canvas!.sortingOrder != order) canvas.sortingOrder = order;
    }

    /// <summary>True while a modal panel or a battle window (the hire shop) stands in front of the screen.</summary>
    public bool DialogShown()
    {
        foreach (BasePanel panel in UIManager.For(World).panelDic.Values)
            if (panel.Exists() && panel.IsModal && panel.gameObject.activeInHierarchy && !panel.IsHiding) return true;
        return BattleWindowOpen();
    }

    private bool BattleWindowOpen()
    {
        // The battle is looked for now and then while its scene holds none found yet.
        if (!_battle.Exists() && World.Scenes.activeScene.name == SceneNames.Game && Time.frameCount % lookEvery == 0)
            _battle = World.FindObjectOfType<ApplicationContext>();
        return _battle.Exists() && _battle!.controller.Exists() && (_battle.controller.popupWindowController?.IsWindowOpen ?? false);
    }
}
