using Game.Menu.Panels;
using Game.Rewards.LuckyBags;

namespace Game.Flow;

/// <summary>The "Lucky bag rain" event object: shows the rain panel when it starts; the panel's close destroys it.</summary>
public sealed class FDYScene : Component
{
    protected override void Start() => UIManager.For(World).ShowPanel<FDYPanel>();
}
