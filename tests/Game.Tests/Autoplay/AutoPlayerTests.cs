/*
 * Lets the autoplayer play the shipped battle up to a cleared level, then checks the final screen
 * and the JSON report.
 */
using System.Text.Json;
using Game.Common.Controls;
using Game.Menu.BattlePanels;
using Game.Tests.BattleUI;

namespace Game.Tests.Autoplay;

public class AutoPlayerTests
{
    [Fact]
    public void AutoplayClearsTheFirstLevelByPressingButtonsAndTheRunEndsOnTheWinPanel()
    {
        var b = new ShippedBattle(autoplay: true, until: "level-cleared");
        // At most 10800 frames, so a run that gets stuck fails at the next assertion instead of
        // looping forever.
        for (int i = 0; i < 60 * 180 && !b.World.QuitRequested; i++) b.Frame();

        Assert.True(b.World.QuitRequested);
        WinPanel win = b.Panel<WinPanel>();
        Assert.Equal(1f, win.panelCanvasGroup!.alpha);
        // The amount left is the evidence that hiring cost something.
        Assert.True(b.App.model.balanceModel.cash.Amount < 300, "hired once from the shop");
        using JsonDocument report = JsonDocument.Parse(b.Report.ToJson(b.World));
        JsonElement r = report.RootElement;
        Assert.True(r.GetProperty("cleared").GetBoolean());
        Assert.Equal(0, r.GetProperty("errors").GetInt32());
        Assert.True(r.GetProperty("clicks").GetInt32() >= 4);
        Assert.True(r.GetProperty("soldiers").GetInt32() >= 2);
        Assert.Contains("WinPanel", r.GetProperty("panels").EnumerateArray().Select(p => p.GetString()));
        // The report must agree with the click counter of the component in the world.
        Assert.Equal(b.World.FindObjectOfType<ScreenPresser>()!.clicks, r.GetProperty("clicks").GetInt32());
    }
}
