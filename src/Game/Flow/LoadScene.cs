using Game.Common;

namespace Game.Flow;

/// <summary>Start-up of "LoadScene": clears the menu and battle panels and runs the loading bar into the battle.</summary>
public sealed class LoadScene : Component
{
    protected override void Start() => SceneStartup.LoadTowards(World, SceneNames.Game);
}
