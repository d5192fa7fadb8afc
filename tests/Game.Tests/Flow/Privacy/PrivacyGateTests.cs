/*
 * Tests the privacy gate, the operations events and the privacy details view against a fake host.
 * Gate builds a small UI around a JPP component and may store an agreement value first; that value
 * decides whether the dialog waits or the health advice runs. HostFixture supplies the world,
 * records what is sent to the host and, through Answer, plays the host's replies. Tests that
 * involve time step the world to just before and just after the expected change.
 */
using Game.Common.Bridge;
using Game.Flow.Privacy;
using Game.Tests.Common.Bridge;

namespace Game.Tests.Flow.Privacy;

public class PrivacyGateTests
{
    private sealed class Gate
    {
        public readonly HostFixture F = new();
        public JPP Jpp = null!;
        public GameObject Dialog = null!, Advice = null!;
        /// <summary>
        /// Four separate sprites, compared by reference later, so a wrong index is noticed.
        /// </summary>
        public readonly List<Sprite?> Ratings = Enumerable.Range(0, 4).Select(_ => (Sprite?)Sprite.Create(new Texture2D(2, 2))).ToList();

        public Gate(string? stored)
        {
            // Null leaves the key unset, while an empty string is really stored, so the two are
            // tested as different cases.
            if (stored != null) F.World.Preferences.SetString(PrivacyGate.AgreementKey, stored);
            F.World.Scenes.Register("Gate", _ => { });
            F.World.Scenes.Register("Start", _ => { });
            GameObject root = F.World.CreateUI("Gate");
            // The root stays inactive until the fields are assigned, so that JPP finds its views,
            // labels and pictures in place when it is activated.
            root.SetActive(false);
            Jpp = root.AddComponent<JPP>();
            Dialog = Child(root, "Dialog", false);
            Advice = Child(root, "Advice", false);
            Jpp.ppView = Dialog;
            Jpp.hdView = Advice;
            Jpp.AGE = Child(root, "Age", false).AddComponent<Image>();
            Jpp.SCI_author = Child(root, "Author", false).AddComponent<Text>();
            Jpp.SCI_number = Child(root, "Number", false).AddComponent<Text>();
            Jpp.AGEImgArr = Ratings;
            root.SetActive(true);
        }

        /// <summary>
        /// Callers create the children inactive, so one that is active later was switched on by the
        /// code under test.
        /// </summary>
        private GameObject Child(GameObject parent, string name, bool active)
        {
            GameObject go = F.World.CreateUI(name, parent.transform);
            go.SetActive(active);
            return go;
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("agreed")]
    public void WithoutTheAgreementTheDialogWaits(string? stored)
    {
        var g = new Gate(stored);
        // Three seconds is twice the time the advice takes, so an empty scene name shows that no
        // countdown is running behind the dialog.
        g.F.World.Step(3f);
        Assert.True(g.Dialog.activeSelf);
        Assert.Equal("", g.F.World.Scenes.activeScene.name);
        Assert.Empty(g.F.Host.Sent);

        g.Jpp.onEnter();
        Assert.Equal(PrivacyGate.AgreedValue, g.F.World.Preferences.GetString(PrivacyGate.AgreementKey));
        // The list is compared whole, so both messages must go out once, in this order, and only
        // after onEnter.
        Assert.Equal([("onEnterGame", ""), ("onChannelInfo", "")], g.F.Host.Sent);
    }

    [Theory]
    [InlineData(4, 3)]
    [InlineData(1, 0)]
    [InlineData(0, -1)]
    [InlineData(5, -1)]
    public void HealthAdviceShowsTheRatingThenTheFirstSceneLoads(int age, int picture)
    {
        var g = new Gate(PrivacyGate.AgreedValue);
        Assert.False(g.Dialog.activeSelf);
        Assert.True(g.Advice.activeSelf);
        // The rating picture is found at AGE - 1: 4 shows index 3 and 1 shows index 0, while 0 and
        // 5 fall outside the four pictures and leave the image hidden. The empty SCInumber
        // likewise keeps its label hidden.
        g.F.Answer("callChannel", $$"""{"AGE":{{age}},"SCIauthor":"Pub","SCInumber":""}""");

        Assert.Equal(picture >= 0, g.Jpp.AGE!.gameObject.activeSelf);
        if (picture >= 0) Assert.Same(g.Ratings[picture], g.Jpp.AGE.sprite);
        Assert.Equal("Pub", g.Jpp.SCI_author!.text);
        Assert.True(g.Jpp.SCI_author.gameObject.activeSelf);
        Assert.False(g.Jpp.SCI_number!.gameObject.activeSelf);

        // Brackets the change: the scene is not loaded at 1.4 s and is loaded by 1.6 s.
        g.F.World.Step(1.4f);
        Assert.Equal("", g.F.World.Scenes.activeScene.name);
        g.F.World.Step(0.2f);
        Assert.Equal("Start", g.F.World.Scenes.activeScene.name);
    }

    [Fact]
    public void OperationsEventsSpawnACopyEachTime()
    {
        var f = new HostFixture();
        GameObject host = f.World.CreateObject("Operate");
        var op = host.AddComponent<JOperateFunction>();
        op.RP = new Template("RP", () => { var go = new GameObject("RandomProps"); go.SetActive(false); return go; });

        f.Answer("callAcceptOperate", JOperate.RP);
        f.Answer("callAcceptOperate", JOperate.RP);
        f.Answer("callAcceptOperate", JOperate.LBR);
        f.Answer("callAcceptOperate", "Something else");

        // Four answers leave two children: each RP answer adds its own copy, while LBR and the
        // unknown type add none.
        Assert.Equal(2, host.transform.childCount);
        Assert.All(host.GetComponentsInChildren<Transform>().Skip(1), t => Assert.True(t.gameObject.activeSelf));
        Assert.True(f.World.Log.Contains("接收到类型Random props,请求显示") && f.World.Log.Contains("福袋雨事件处理"));
    }

    [Fact]
    public void PrivacyDetailsKeepTheirTextWhenTheHostHasNone()
    {
        var f = new HostFixture();
        GameObject root = f.World.CreateUI("Details");
        var details = root.AddComponent<JPPDetails>();
        details.View = f.World.CreateUI("View", root.transform);
        details.View.SetActive(false);
        details.contetText = f.World.CreateUI("Text", details.View.transform).AddComponent<Text>();

        details.show();
        f.Answer("callYSVal", "Policy text");
        Assert.True(details.View.activeSelf);
        details.hide();
        details.show();
        // "-1" is the host's reply for having no text. The view still opens and keeps the text
        // from the first reply.
        f.Answer("callYSVal", "-1");
        Assert.True(details.View.activeSelf);
        Assert.Equal("Policy text", details.contetText.text);
        Assert.Equal(("YinSiZhengCeVal", ""), f.Last);
    }
}
