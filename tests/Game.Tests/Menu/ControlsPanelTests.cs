/*
 * Drives the battle's panels with injected keys and pad presses and reads the result from
 * bindings, focus and coins. Tests of the controls page dismiss the start message, open the page,
 * walk the focus to a row and press Return; the row then waits, and the next key or pad button is
 * taken as its binding or refused. The second class covers the focus itself: which panel is in
 * front, when the ring shows and when Enter may act. Coins spent serve as the sign that a hire
 * took place.
 */
using Game.Common.Controls;
using Game.Menu;
using Game.Menu.BattlePanels;
using Game.Menu.Panels;
using Game.Tests.BattleUI;

namespace Game.Tests.Menu;

/// <summary>The controls page played with injected keys only, and what its bindings do in the battle, now and after a restart.</summary>
public class ControlsPanelTests
{
    /// <summary>
    /// Index of the hire-one row in the page's keyButtons, padButtons and text arrays. It must
    /// follow the order of the rows, or these tests would rebind another action.
    /// </summary>
    private const int HireOneRow = 8;

    /// <summary>
    /// Sends a key down and up before any frame runs, so whatever listens must react to the press
    /// and not to a key still held. The three frames give the page time to handle it.
    /// </summary>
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
        // One press is sent whatever the focus is, then up to 40 more until the row's button has
        // it. The bound keeps an unreachable row from looping for ever, and the check after it
        // fails instead.
        Key(b, KeyCode.DownArrow);
        for (int i = 0; i < 40 && !ReferenceEquals(nav.focused, page.keyButtons[row]); i++) Key(b, KeyCode.DownArrow);
        Assert.Same(page.keyButtons[row], nav.focused);
    }

    /// <summary>
    /// Returns the coins the key cost: above zero when it hired, zero when it did nothing. The
    /// battle needs enough coins beforehand, hence the 5000 the callers set, or a working key would
    /// look dead.
    /// </summary>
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
        // A fresh folder for each run keeps an earlier run's bindings out, and the finally block
        // removes it even when a check fails.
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
                // With no row waiting, Escape closes the page. It has to be gone before the hire
                // keys are tried in the battle.
                Key(b, KeyCode.Escape);
                b.Step(1f);
                Assert.False(b.Registered<ControlsPanel>());

                Assert.Equal(0, Hired(b, KeyCode.Alpha1));
                Assert.True(Hired(b, KeyCode.Q) > 0);
                Assert.Equal("", b.Errors);
            }
            // The first store is disposed before the same file is opened again, and this battle
            // rebinds nothing, so Q can hire here only if the change was saved.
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
        // A refused key changes only the status text: the row keeps waiting, and hire one keeps
        // its default Alpha1.
        Assert.Contains(said, page.status!.text);
        Assert.Equal(HireOneRow, page.waitingRow);
        Assert.Equal(KeyCode.Alpha1, ControlBindings.For(b.World).Bindings.Key(ControlBindings.Hire(1)));
        // During a wait, Escape only ends the wait, so the page stays registered; a second Escape
        // would be needed to close it.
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
        // The key and pad buttons of a row lie side by side, so one step right reaches the pad
        // button. Return there makes the row wait for a pad press.
        Key(b, KeyCode.RightArrow);
        Assert.Same(page.padButtons[HireOneRow], FocusNavigator.Of(b.World).focused);
        Key(b, KeyCode.Return);
        pad.Press(PadButton.RightTrigger);
        b.Frame();
        b.Frame();
        // The same object is read again after the reset, so the reset must change these bindings
        // in place rather than put new ones beside them.
        InputBindings bindings = ControlBindings.For(b.World).Bindings;
        Assert.Equal(PadButton.RightTrigger, bindings.Pad(ControlBindings.Hire(1)));
        // The page shows the short label "RT", while the stored text holds the button's full name.
        Assert.Equal("RT", page.padTexts[HireOneRow]!.text);
        Assert.Contains("RightTrigger", b.World.Preferences.GetString(ControlBindings.StoreKey));

        // Hire one has no pad button by default, so the reset takes it back to None, shown as "-".
        page.resetBtn!.Press();
        Assert.Equal(PadButton.None, bindings.Pad(ControlBindings.Hire(1)));
        Assert.Equal("-", page.padTexts[HireOneRow]!.text);
    }
}

/// <summary>Press and back with keys on the battle's panels.</summary>
public class FocusOnPanelsTests
{
    private static void Key(ShippedBattle b, KeyCode key)
    {
        b.World.Input.SetKey(key, true);
        b.World.Input.SetKey(key, false);
        b.Step(0.1f);
    }

    [Fact]
    public void TheStartMessageTakesTheFocusOnItsOkAndEnterClosesIt()
    {
        var b = new ShippedBattle();
        b.Step(1f);
        MsgPanel msg = b.Panel<MsgPanel>();
        // Shift is neither a direction, Enter nor Esc, so a focus found on okBtm afterwards was
        // put there by the panel and not by a move.
        Key(b, KeyCode.LeftShift);
        FocusNavigator nav = FocusNavigator.Of(b.World);
        Assert.Same(msg.okBtm, nav.focused);
        Assert.True(nav.ringVisible);
        Key(b, KeyCode.Return);
        b.Step(1f);
        Assert.False(b.Registered<MsgPanel>());
        Assert.Equal("", b.Errors);
    }

    [Fact]
    public void TheBattlePanelShowsNoFocusAndTakesNoEnterUntilADirectionIsPressed()
    {
        var b = new ShippedBattle(progress: p => p.Coins = 5000);
        b.DismissMessage();
        FocusNavigator nav = FocusNavigator.Of(b.World);
        // The hire shop that opens first is in front, with its focus shown; Esc closes it by its close button.
        b.Step(1f);
        Key(b, KeyCode.LeftShift);
        Assert.True(nav.ringVisible);
        // The front root tells which panel takes the keys: while the shop is in front it has no
        // GamePanel component, and once Escape has closed the shop it has one.
        Assert.Null(nav.frontRoot!.GetComponent<GamePanel>());
        Key(b, KeyCode.Escape);
        b.Step(1.5f);
        Key(b, KeyCode.LeftShift);
        Assert.NotNull(nav.frontRoot!.GetComponent<GamePanel>());
        int coins = b.Progress.Coins;
        // Enter comes while no ring is visible, and the unchanged coins show that it pressed no
        // hire button behind the player's back.
        Key(b, KeyCode.Return);
        Assert.False(nav.ringVisible);
        Assert.Equal(coins, b.Progress.Coins);

        Key(b, KeyCode.RightArrow);
        Assert.True(nav.ringVisible);
        // Walk to a hire button and press it with Enter.
        for (int i = 0; i < 12 && !(nav.focused?.name.StartsWith(BattleKeys.SoldierButtonPrefix, StringComparison.Ordinal) ?? false); i++) Key(b, KeyCode.Tab);
        // The walk gives up after 12 Tabs and treats a missing focus as not there yet, so a hire
        // button out of reach fails here and not at the coin check.
        Assert.StartsWith(BattleKeys.SoldierButtonPrefix, nav.focused!.name);
        Key(b, KeyCode.Return);
        Assert.True(b.Progress.Coins < coins);
    }
}
