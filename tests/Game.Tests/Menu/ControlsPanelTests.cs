using Engine;
using Engine.UI;
using Game.Common.Controls;
using Game.Menu;
using Game.Tests.BattleUI;

namespace Game.Tests.Menu;

/// <summary>The controls page played with injected keys only, and what its bindings do in the battle, now and after a restart.</summary>
public class ControlsPanelTests
{
    private const int HireOneRow = 8;

    private static void Key(ShippedBattle b, KeyCode key, bool shift = false)
    {
        if (shift) b.World.Input.SetKey(KeyCode.LeftShift, true);
        b.World.Input.SetKey(key, true);
        b.World.Input.SetKey(key, false);
        if (shift) b.World.Input.SetKey(KeyCode.LeftShift, false);
        b.Frame();
        b.Frame();
        b.Frame();
    }

    private static ControlsPanel OpenControls(ShippedBattle b)
    {
        ControlsPanel page = b.UI.ShowPanel<ControlsPanel>();
        b.Step(0.6f);
        return page;
    }

    /// <summary>Moves the focus down the list to a row's key button with the arrow key.</summary>
    private static void FocusRow(ShippedBattle b, ControlsPanel page, int row)
    {
        FocusNavigator nav = FocusNavigator.Of(b.World);
        Key(b, KeyCode.DownArrow);
        for (int i = 0; i < 40 && !ReferenceEquals(nav.focused, page.keyButtons[row]); i++) Key(b, KeyCode.DownArrow);
        Assert.Same(page.keyButtons[row], nav.focused);
    }

    private static int Hired(ShippedBattle b, KeyCode key)
    {
        int before = b.Progress.Coins;
        Key(b, key);
        b.Step(0.2f);
        return before - b.Progress.Coins;
    }

    [Fact]
    public void HireOneReboundToQWithKeysHiresWithQAndNotWithOneAtOnceAndAfterARestart()
    {
        string dir = Path.Combine(Path.GetTempPath(), "squad-controls-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string db = Path.Combine(dir, "prefs.db");
        try
        {
            using (var store = new SqlitePreferenceStore(db))
            {
                var b = new ShippedBattle(progress: p => p.Coins = 5000, preferences: store);
                b.DismissMessage();
                ControlsPanel page = OpenControls(b);
                FocusRow(b, page, HireOneRow);
                Key(b, KeyCode.Return);
                Assert.Equal(HireOneRow, page.waitingRow);
                Key(b, KeyCode.Q);
                Assert.Equal(-1, page.waitingRow);
                Assert.Equal("Q", page.keyTexts[HireOneRow]!.text);
                Key(b, KeyCode.Escape);
                b.Step(1f);
                Assert.False(b.Registered<ControlsPanel>());

                Assert.Equal(0, Hired(b, KeyCode.Alpha1));
                Assert.True(Hired(b, KeyCode.Q) > 0);
                Assert.Equal("", b.Errors);
            }
            using (var again = new SqlitePreferenceStore(db))
            {
                var b = new ShippedBattle(progress: p => p.Coins = 5000, preferences: again);
                b.DismissMessage();
                Assert.Equal(0, Hired(b, KeyCode.Alpha1));
                Assert.True(Hired(b, KeyCode.Q) > 0);
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Theory]
    [InlineData(KeyCode.Alpha2, "\"Hire 2\"")]
    [InlineData(KeyCode.Space, "\"Start / next building\"")]
    [InlineData(KeyCode.F5, "fixed key")]
    [InlineData(KeyCode.F12, "fixed key")]
    public void AKeyInUseOrFixedIsRefusedSayingWhyAndTheWaitGoesOn(KeyCode key, string said)
    {
        var b = new ShippedBattle();
        b.DismissMessage();
        ControlsPanel page = OpenControls(b);
        FocusRow(b, page, HireOneRow);
        Key(b, KeyCode.Return);
        Key(b, key);
        Assert.Contains(said, page.status!.text);
        Assert.Equal(HireOneRow, page.waitingRow);
        Assert.Equal(KeyCode.Alpha1, ControlBindings.For(b.World).Bindings.Key(ControlBindings.Hire(1)));
        Key(b, KeyCode.Escape);
        Assert.Equal(-1, page.waitingRow);
        Assert.True(b.Registered<ControlsPanel>());
    }

    [Fact]
    public void APadButtonIsBoundAndResetPutsEveryDefaultBack()
    {
        var b = new ShippedBattle();
        var pad = new FakeGamepad();
        pad.Connect();
        b.World.Input.gamepad = pad;
        b.DismissMessage();
        ControlsPanel page = OpenControls(b);
        FocusRow(b, page, HireOneRow);
        Key(b, KeyCode.RightArrow);
        Assert.Same(page.padButtons[HireOneRow], FocusNavigator.Of(b.World).focused);
        Key(b, KeyCode.Return);
        pad.Press(PadButton.RightTrigger);
        b.Frame();
        b.Frame();
        InputBindings bindings = ControlBindings.For(b.World).Bindings;
        Assert.Equal(PadButton.RightTrigger, bindings.Pad(ControlBindings.Hire(1)));
        Assert.Equal("RT", page.padTexts[HireOneRow]!.text);
        Assert.Contains("RightTrigger", b.World.Preferences.GetString(ControlBindings.StoreKey));

        page.resetBtn!.Press();
        Assert.Equal(PadButton.None, bindings.Pad(ControlBindings.Hire(1)));
        Assert.Equal("-", page.padTexts[HireOneRow]!.text);
    }
}

/// <summary>Back and press with keys on the battle's dialogs and the quit dialog.</summary>
public class FocusOnPanelsTests
{
    [Fact]
    public void EscPressesTheQuitDialogsNoButtonAndItsFocusStartsThere()
    {
        var b = new ShippedBattle();
        b.DismissMessage();
        ExitPanel exit = b.UI.ShowPanel<ExitPanel>();
        Engine.HostBridge.Of(b.World).SendMessage(Game.Host.ClientIdeMessage.ObjectName, "callChannel", """{"showExit":true,"platform":"Pc"}""");
        b.Step(1f);
        Assert.True(exit.gameObject.activeInHierarchy);
        b.World.Input.SetKey(KeyCode.LeftShift, true);
        b.World.Input.SetKey(KeyCode.LeftShift, false);
        b.Step(0.1f);
        Assert.Same(exit.noBtn, FocusNavigator.Of(b.World).focused);
        b.World.Input.SetKey(KeyCode.Escape, true);
        b.World.Input.SetKey(KeyCode.Escape, false);
        b.Step(1.5f);
        Assert.False(b.Registered<ExitPanel>());
        Assert.Equal("", b.Errors);
    }
}
