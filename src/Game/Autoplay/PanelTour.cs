using Engine;
using Engine.UI;
using Game.Flow;
using Game.Menu;
using Game.Menu.Panels;
using Game.Progress;

namespace Game.Autoplay;

/// <summary>
/// The autoplay player's first visit to the reward panels and the shop: each is opened once from the main menu by class name and
/// used as a player would (the panel says what to press next), then closed. The pack is left out once claimed.
/// </summary>
internal sealed class PanelTour
{
    public static readonly string[] Panels = [MenuScene.PackPanelName, "SignPanel", "TurnPanel", "DrawPanel", "GirdPanel", "ShopPanel"];

    /// <summary>Presses in one panel after which the player gives up on it and closes it (videos refused, say).</summary>
    public const int MaxPressesPerPanel = 12;

    private readonly World _world;
    private readonly HashSet<string> _visited = new(StringComparer.Ordinal);
    /// <summary>Real seconds in one panel after which the player gives up on it and closes it (a video that never pays).</summary>
    public const double MaxSecondsPerPanel = 30;

    private readonly Dictionary<string, int> _presses = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> _openedAt = new(StringComparer.Ordinal);

    public PanelTour(World world) { _world = world; }

    public bool Finished { get; private set; }

    /// <summary>One step of the tour; false when the tour has nothing to do this frame and the menu player may go on.</summary>
    public bool Step(UIManager ui, MenuAutoplay player, MainPanel menu)
    {
        foreach (BasePanel panel in ui.panelDic.Values)
        {
            if (panel is not IPanelTour tour || !panel.Exists()) continue;
            if (panel.IsHiding) return true;
            if (!panel.gameObject.activeInHierarchy) continue;
            _visited.Add(panel.GetType().Name);
            Use(panel, tour, player);
            return true;
        }
        if (Finished) return false;
        foreach (string name in Panels)
        {
            if (_visited.Contains(name)) continue;
            if (!PanelsByName.Exists(name) || (name == MenuScene.PackPanelName && BrawnManager.For(_world).IsGetPack()))
            {
                _visited.Add(name);
                continue;
            }
            if (player.Ready(menu, MenuAutoplay.LookSeconds))
            {
                _visited.Add(name);
                if (InputPlayer.For(_world) != null && MenuButton(menu, name) is Button open) player.Press(open, "open the " + name);
                else
                {
                    _world.Log.Info("MenuAutoplay. open the " + name);
                    ui.ShowPanel(name);
                }
            }
            return true;
        }
        Finished = true;
        return false;
    }

    // With --input the panels are opened from their menu buttons, as keys or a pad can only do.
    private static Button? MenuButton(MainPanel menu, string panel) => panel switch
    {
        MenuScene.PackPanelName => menu.packBtn,
        "SignPanel" => menu.signBtn,
        "TurnPanel" => menu.turnBtn,
        "DrawPanel" => menu.drawBtn,
        "GirdPanel" => menu.girdBtn,
        "ShopPanel" => menu.shopBtn,
        _ => null,
    };

    private void Use(BasePanel panel, IPanelTour tour, MenuAutoplay player)
    {
        string name = panel.GetType().Name;
        TourStep step = tour.NextPress(out Component? control);
        int presses = _presses.GetValueOrDefault(name);
        double now = _world.Time.unscaledTimeAsDouble;
        if (!_openedAt.TryGetValue(name, out double openedAt)) _openedAt[name] = openedAt = now;
        if (presses >= MaxPressesPerPanel || now - openedAt > MaxSecondsPerPanel) step = TourStep.Done;
        switch (step)
        {
            case TourStep.Press when control != null:
                if (!player.Waiting(control) && player.Ready(control, MenuAutoplay.LookSeconds))
                {
                    player.Press(control, $"{name}.{control.name}");
                    _presses[name] = presses + 1;
                }
                break;
            case TourStep.Done:
                Button? close = tour.CloseControl;
                if (close != null && close.interactable && player.Ready(close, MenuAutoplay.LookSeconds)) player.Press(close, $"close the {name}");
                break;
        }
    }
}
