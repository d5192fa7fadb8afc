using Game.Common.Panels;
using Game.Menu;
using Game.Menu.Panels;
using Game.Progress;

namespace Game.Autoplay;

/// <summary>
/// The autoplay player's first visit to the reward panels and the shop: each is opened once from the main menu by its key and
/// used as a player would (the panel says what to press next), then closed. The pack is left out once claimed.
/// </summary>
internal sealed class PanelTour
{
    /// <summary>The panels in the order they are visited, each with the main menu's button that opens it.</summary>
    public static readonly (PanelKey Panel, Func<MainPanel, Button?> Opener)[] Panels =
    [
        (PanelKeys.PackPanel, m => m.packBtn),
        (PanelKeys.SignPanel, m => m.signBtn),
        (PanelKeys.TurnPanel, m => m.turnBtn),
        (PanelKeys.DrawPanel, m => m.drawBtn),
        (PanelKeys.GirdPanel, m => m.girdBtn),
        (PanelKeys.ShopPanel, m => m.shopBtn),
    ];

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
        foreach ((PanelKey key, Func<MainPanel, Button?> opener) in Panels)
        {
            string name = key.Name;
            if (_visited.Contains(name)) continue;
            if (!PanelsByKey.Exists(_world, key) || (key == PanelKeys.PackPanel && BrawnManager.For(_world).IsGetPack()))
            {
                _visited.Add(name);
                continue;
            }
            if (player.Ready(menu, MenuAutoplay.LookSeconds))
            {
                _visited.Add(name);
                // With --input the panels are opened from their menu buttons, as keys or a pad can only do.
                if (InputPlayer.For(_world) != null && opener(menu) is Button open) player.Press(open, "open the " + name);
                else
                {
                    _world.Log.Info("MenuAutoplay. open the " + name);
                    ui.ShowPanel(key);
                }
            }
            return true;
        }
        Finished = true;
        return false;
    }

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
