using Game.Common;
using Game.Common.Bridge;
using Game.Host;
using Game.Menu;
using Game.Tests.Menu;

namespace Game.Tests.Flow;

/// <summary>Menu to battle through "LoadScene" and back through "LoadHomeScene": stale panels go once, time runs, the bar leads on.</summary>
public class SceneFlowTests
{
    [Fact]
    public void ALevelButtonLeadsThroughTheLoadingSceneIntoTheBattleAndHomeLeadsBackToTheMenu()
    {
        var m = new MenuWorld(PrivacyGate.AgreedValue);
        m.Start(SceneNames.Main);
        m.Step(1.1f);
        Assert.Equal(1, m.Sent(ClientIde.ReqOperate));
        m.UI.ShowPanel<LevelPanel>();
        m.Step(0.5f);

        // The level panel hides the menu and itself, and the loading scene hides both again: each goes once.
        m.Press("Level1");
        m.Step(1f);
        Assert.Equal(SceneNames.Load, m.Scene);
        Assert.Equal(2, m.LogCount("删除面板"));
        Assert.False(m.IsLive<MainPanel>());
        Assert.False(m.IsLive<LevelPanel>());
        Assert.True(m.IsLive<LoadPanel>());
        Assert.Equal(9, m.Progress.Brawns);

        m.Step(2.6f);
        Assert.Equal(SceneNames.Game, m.Scene);
        Assert.Equal(1, m.LogCount("关卡:1"));

        // A pause left behind does not stop the way home.
        m.World.Time.timeScale = 0f;
        m.World.Scenes.LoadScene(SceneNames.LoadHome);
        m.Step(3.7f);
        Assert.Equal(SceneNames.Main, m.Scene);
        Assert.True(m.IsLive<MainPanel>());
        m.Step(0.5f);
        Assert.False(m.IsLive<LoadPanel>());
        Assert.Equal([SceneNames.Main, SceneNames.Load, SceneNames.Game, SceneNames.LoadHome, SceneNames.Main], m.Flow.Scenes);
        Assert.Equal(1, m.Flow.Battles);
    }

    [Fact]
    public void APictureAnswerAfterTheLoadingPanelWentIsIgnored()
    {
        var m = new MenuWorld(PrivacyGate.AgreedValue);
        ClientIdeMessage receiver = ClientIdeMessage.Create(m.World);
        m.Start(SceneNames.Load);
        m.Step(4.2f);
        Assert.False(m.IsLive<LoadPanel>());
        Assert.Single(receiver.ActionIMG);
        receiver.callImgArr("2" + ClientIdeMessage.PictureSeparator);
        Assert.Empty(receiver.ActionIMG);
        Assert.Equal(0, m.World.Log.Errors);
    }
}
