using Game.Common;

namespace Game.Flow;

/// <summary>Start-up of "LoadHomeScene": as "LoadScene", but the bar ends in the main menu.</summary>
public sealed class LoadHomeScene : Component
{
    protected override void Start() => SceneStartup.LoadTowards(World, SceneNames.Main);
}
