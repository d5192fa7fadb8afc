using Game.Menu.Panels;
using Game.Rewards.LuckyBags;

namespace Game.Flow;

/// <summary>The "Random props" event object: shows the gift panel when it starts; the panel's close destroys it.</summary>
public sealed class FDScene : Component
{
    protected override void Start() => UIManager.For(World).ShowPanel<FDPanel>();
}
