using Game.Common.Controls;
using Game.Menu.BattlePanels;

namespace Game.Menu.Panels;

/// <summary>
/// What the game tells the focus navigator: a panel's main control (its own choice, else the navigator's), which
/// buttons close (a notice's only button among them), that the battle's own panel waits for a direction before it shows a focus, and what back does
/// where no close button is: the battle's handlers (pause, resume) and, on the main menu, the exit panel.
/// </summary>
public sealed class GameFocus : IFocusPolicy
{
    private readonly World _world;
    private readonly List<Func<Transform, bool>> _backHandlers = new();

    private GameFocus(World world) { _world = world; }

    /// <summary>Puts the navigator and the stored bindings in place for <paramref name="world"/>.</summary>
    public static GameFocus Install(World world)
    {
        GameFocus? existing = world.GetService<GameFocus>();
        if (existing != null) return existing;
        var focus = new GameFocus(world);
        world.SetService(focus);
        ControlBindings.For(world);
        FocusNavigator nav = FocusNavigator.Of(world);
        nav.policy = focus;
        nav.secondaryPressAction = ControlBindings.StartNext;
        return focus;
    }

    public static GameFocus For(World world) => world.GetService<GameFocus>() ?? Install(world);

    /// <summary>Adds a handler asked first when back is pressed; it returns true when it took the press.</summary>
    public void AddBackHandler(Func<Transform, bool> handler) => _backHandlers.Add(handler);

    public void RemoveBackHandler(Func<Transform, bool> handler) => _backHandlers.Remove(handler);

    public Component? MainControl(Transform root, IReadOnlyList<Component> controls)
        => root.GetComponent<BasePanel>() is BasePanel panel ? panel.MainControl : null;

    public bool IsBack(Component control) => FocusNavigator.IsBackName(control.gameObject.name) || IsOnlyWayOut(control);

    // A notice whose one button only closes it (the reward announcement, the message) closes with back too.
    private static bool IsOnlyWayOut(Component control) => control.GetComponentInParent<BasePanel>() switch
    {
        TipsPanel tips => tips.getBtn != null && ReferenceEquals(tips.getBtn.gameObject, control.gameObject),
        MsgPanel msg => msg.okBtm != null && ReferenceEquals(msg.okBtm.gameObject, control.gameObject),
        _ => false,
    };

    public bool QuietUntilMoved(Transform root) => root.GetComponent<GamePanel>() != null;

    public bool HandleBack(Transform root)
    {
        for (int i = _backHandlers.Count - 1; i >= 0; i--)
            if (_backHandlers[i](root)) return true;
        if (root.GetComponent<MainPanel>() is MainPanel menu && menu.gameObject.activeInHierarchy && !menu.IsHiding)
        {
            UIManager.For(_world).ShowPanel<ExitPanel>();
            MenuSound.Button(_world);
            return true;
        }
        return false;
    }
}
