using Game.Common;
using Game.Common.Bridge;

namespace Game.Flow.Privacy;

/// <summary>Switches between the privacy scene and the game; the host's "jump" reaches it through the receiver.</summary>
public sealed class JPrivacyPolicy : Component
{
    public GameObject? view;

    protected override void OnEnable() => openGame();

    public void openGame() => World.Scenes.LoadScene(PrivacyGate.FirstGameScene);

    public void showPPScene() => World.Scenes.LoadScene(SceneNames.Privacy);

    public void showPP() => ClientIdeSystem.Control(ClientIde.Yscl);

    public void onExit() => ClientIdeSystem.Control(ClientIde.Quit);

    public void onEnter()
    {
        PrivacyGate.Agree(World);
        openGame();
    }
}
