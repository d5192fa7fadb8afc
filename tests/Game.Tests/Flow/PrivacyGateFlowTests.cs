/*
 * Runs the privacy gate as part of the whole menu flow, from the first scene to the start scene,
 * the main menu or back from a battle. MenuWorld takes the stored agreement and an optional stop
 * condition, starts the game and steps its time, and the tests then look at the current scene, the
 * live panels and the messages sent to the host. The steps add up, so changing one shifts the
 * moments checked after it.
 */
using Game.Autoplay;
using Game.Common;
using Game.Common.Bridge;
using Game.Flow;
using Game.Flow.Privacy;
using Game.Host;
using Game.Menu;
using Game.Menu.BattlePanels;
using Game.Tests.Menu;

namespace Game.Tests.Flow;

/// <summary>The gate scene at build position 0, on a first start (agreement dialog) and on later starts (health advice only).</summary>
public class PrivacyGateFlowTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Agree")]
    public void AFirstStartWaitsForTheAgreementThenShowsTheAdviceAndOpensTheStartScene(string? stored)
    {
        // "Agree" differs from the accepted value, so it is treated like no agreement at all.
        var m = new MenuWorld(stored);
        m.Start();
        Assert.Equal(SceneNames.Privacy, m.Scene);
        m.Step(5f);
        JPP gate = m.World.FindObjectOfType<JPP>()!;
        Assert.True(gate.ppView!.activeSelf);
        Assert.False(gate.hdView!.activeSelf);
        Assert.Equal(SceneNames.Privacy, m.Scene);
        Assert.Equal(0, m.Sent(ClientIde.EnterGame));

        m.Press(MenuAutoplay.AgreeButtonName);
        m.Step(0.1f);
        Assert.Equal(PrivacyGate.AgreedValue, m.World.Preferences.GetString(PrivacyGate.AgreementKey));
        Assert.Equal(1, m.Sent(ClientIde.EnterGame));
        Assert.False(gate.ppView.activeSelf);
        Assert.True(gate.hdView.activeSelf);
        // With the 0.1 s above this makes 1.4 s, just short of the 1.5 s of advice; the next 0.2 s
        // passes it.
        m.Step(1.3f);
        Assert.Equal(SceneNames.Privacy, m.Scene);
        m.Step(0.2f);
        Assert.Equal(SceneNames.Start, m.Scene);
        Assert.Equal(SceneNames.StartBuildIndex, m.World.Scenes.activeScene.buildIndex);
    }

    [Fact]
    public void ALaterStartShowsOnlyTheAdviceAndGoesOnToTheMainMenu()
    {
        var m = new MenuWorld(PrivacyGate.AgreedValue, until: "scene:" + SceneNames.Main);
        m.Start();
        m.Step(0.05f);
        JPP gate = m.World.FindObjectOfType<JPP>()!;
        Assert.False(gate.ppView!.activeSelf);
        Assert.True(gate.hdView!.activeSelf);
        Assert.Equal(1, m.Sent(ClientIde.EnterGame));

        // 1.5 s of advice, then the start panel's 3.5 s bar.
        m.Step(1.5f + 3.4f);
        Assert.False(m.World.QuitRequested);
        // The time so far is 0.05 + 4.9 = 4.95 s, just under the 5 s that advice and bar take
        // together; this step crosses it.
        m.Step(0.2f);
        Assert.Equal([SceneNames.Privacy, SceneNames.Start, SceneNames.Main], m.Flow.Scenes);
        Assert.True(m.IsLive<MainPanel>());
        // The main menu has been up for about 0.15 s, so this ends some 0.05 s before the settle
        // time is over, and the following step passes it.
        m.Step(SceneFlowRecorder.SettleSeconds - 0.2f);
        Assert.False(m.World.QuitRequested);
        m.Step(0.2f);
        Assert.True(m.World.QuitRequested);
    }

    [Fact]
    public void ThePolicyReopenedFromAPausedBattleClearsItsPanelsAndRunsTheGate()
    {
        var m = new MenuWorld(PrivacyGate.AgreedValue);
        m.Start(SceneNames.Game);
        m.Step(0.5f);
        m.UI.ShowPanel<PausePanel>();
        // Makes sure the pause really stopped time, so that the later check for 1 proves it was
        // restored.
        Assert.Equal(0f, m.World.Time.timeScale);

        HostBridge.Of(m.World).SendMessage(ClientIdeMessage.ObjectName, "OpenPrivacyPolicy", "");
        m.Step(1f);
        Assert.Equal(SceneNames.Privacy, m.Scene);
        Assert.Equal(1f, m.World.Time.timeScale);
        Assert.Empty(m.UI.panelDic);
        // Two seconds in all exceed the 1.5 s of advice. The agreement is already stored, so no
        // button press is needed to go on.
        m.Step(1f);
        Assert.Equal(SceneNames.Start, m.Scene);
    }
}
