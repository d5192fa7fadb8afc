using Game.Menu.Panels;
using Game.Progress;

namespace Game.Rewards.Shops;

/// <summary>A shop panel whose lists show which look is in use: bound to the looks in use, so a look put in use
/// anywhere redraws them, and let go when the panel goes.</summary>
public abstract class LookListPanel : DialogAdPanel
{
    private Action? _onLooks;

    protected void BindLooks(Action redraw)
    {
        if (_onLooks != null) LooksInUse.For(World).ON_LOOKS_CHANGE -= _onLooks;
        _onLooks = redraw;
        LooksInUse.For(World).ON_LOOKS_CHANGE += _onLooks;
    }

    protected override void OnDestroy()
    {
        if (_onLooks != null) LooksInUse.For(World).ON_LOOKS_CHANGE -= _onLooks;
        base.OnDestroy();
    }
}
