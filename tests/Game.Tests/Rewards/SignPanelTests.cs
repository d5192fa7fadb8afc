/*
 * Checks the seven-day sign-in calendar by moving the menu's clock. The first sign-in stores its
 * date as day one, and diffDay, the days passed since then, picks today's slot. A missed slot can
 * only be made up through a video, which BuSign asks for. Slots and record keys count from 0 while
 * BuSign counts days from 1, so BuSign(2) belongs to slot 1. Reopen changes the date and SignToday
 * signs in and clears the gift panel.
 */
using Game.Rewards;

namespace Game.Tests.Rewards;

public class SignPanelTests
{
    /// <summary>
    /// At 10:00, adding 13 hours gives 23:00, still the same calendar day.
    /// </summary>
    private static readonly DateTime Day1 = new(2026, 3, 14, 10, 0, 0);

    private static SignPanel Reopen(RewardWorld w, DateTime now)
    {
        if (w.Menu.IsLive<SignPanel>()) w.Hide<SignPanel>();
        // Changed while the panel is closed, so the new panel works out its day from the new date.
        w.Menu.Now = now;
        return w.Show<SignPanel>();
    }

    private static void SignToday(RewardWorld w, SignPanel panel, int pressed = 1)
    {
        panel.Sign(pressed);
        // A sign-in that pays nothing may open no gift panel, so Take runs only when one is up.
        if (w.Menu.IsLive<Game.Menu.Panels.TipsPanel>()) w.Take();
    }

    [Fact]
    public void TheFirstSignInFixesDayOneAndASecondOnTheSameDayPaysNothing()
    {
        var w = new RewardWorld();
        int coins = w.Menu.Progress.Coins;
        SignPanel panel = Reopen(w, Day1);
        Assert.Equal(SignDayLook.Today, panel.checkInButtons[0].Look);
        Assert.Equal(SignDayLook.Locked, panel.checkInButtons[1].Look);
        Assert.False(panel.checkInButtons[1].buSignBtn!.gameObject.activeInHierarchy);

        SignToday(w, panel, pressed: 5);
        // Day 5 was pressed but slot 0 pays its 200: the date decides, not the button.
        Assert.Equal(coins + 200, w.Menu.Progress.Coins);
        Assert.Equal(1, w.Store.GetInt(SignPanel.CountKey));
        Assert.Equal("2026-03-14", w.Store.GetString(SignPanel.DayKey));
        Assert.Equal(SignDayLook.Signed, panel.checkInButtons[0].Look);
        Assert.Equal(1, w.Menu.LogCount("今日签到成功，未签到天数为0"));

        panel = Reopen(w, Day1.AddHours(13));
        panel.Sign(1);
        Assert.Equal("Signed in!", w.LastAlert);
        Assert.Equal(coins + 200, w.Menu.Progress.Coins);
        Assert.Equal(1, w.Store.GetInt(SignPanel.CountKey));
    }

    [Fact]
    public void DayThreeAfterASkippedDayPaysItsSlotAndTheMissedDayIsMadeUpByVideoOnly()
    {
        var w = new RewardWorld();
        SignToday(w, Reopen(w, Day1));
        int coins = w.Menu.Progress.Coins;
        SignPanel panel = Reopen(w, Day1.AddDays(2));
        Assert.Equal(2, panel.diffDay);
        SignToday(w, panel);
        // Two days after day one is slot 2, which pays 600; slot 1 stays unpaid and shows as
        // waiting.
        Assert.Equal(coins + 600, w.Menu.Progress.Coins);
        Assert.Equal(SignDayLook.Waiting, panel.checkInButtons[1].Look);
        Assert.True(panel.checkInButtons[1].buSignBtn!.gameObject.activeInHierarchy);
        Assert.Equal(SignDayLook.Locked, panel.checkInButtons[3].Look);

        // today and later days are never offered a make-up
        panel.BuSign(3);
        // Day 3 is today and day 4 is tomorrow, so neither call may send a video request.
        panel.BuSign(4);
        Assert.Equal(0, w.Videos(SignPanel.VideoReason));

        panel.BuSign(2);
        w.Refused();
        Assert.Equal("Only by watching the complete video can the endorsement be successful!", w.LastAlert);
        Assert.Equal(coins + 600, w.Menu.Progress.Coins);

        RewardWorld.Press(panel.checkInButtons[1].buSignBtn);
        w.Watched();
        // Slot 1 pays 400 on top of today's 600, and the refused try before it added nothing.
        Assert.Equal(coins + 1000, w.Menu.Progress.Coins);
        Assert.Equal(SignDayLook.Signed, panel.checkInButtons[1].Look);
        Assert.Equal(SignPanel.Signed, w.Store.GetInt(SignPanel.RecordKey + "1"));
        // The make-up leaves the count alone: 2 stands for the sign-ins on day one and day three.
        Assert.Equal(2, w.Store.GetInt(SignPanel.CountKey));
    }

    [Fact]
    public void AMakeUpAnsweredAfterThePanelClosedStillPaysOnce()
    {
        var w = new RewardWorld();
        SignToday(w, Reopen(w, Day1));
        SignPanel panel = Reopen(w, Day1.AddDays(3));
        int coins = w.Menu.Progress.Coins;
        panel.BuSign(2);
        w.Hide<SignPanel>();
        w.Watched();
        // Only slot 1's 400 is added; today's slot was not signed in this test.
        Assert.Equal(coins + 400, w.Menu.Progress.Coins);
        Assert.Equal(SignPanel.Signed, w.Store.GetInt(SignPanel.RecordKey + "1"));
        Assert.Equal(0, w.World.Log.Errors);
    }

    /// <summary>
    /// Six days on is the last slot, 6, with its 5000. Seven and thirty days are past the calendar,
    /// and -2 is a clock set back before day one.
    /// </summary>
    [Theory]
    [InlineData(6, 5000)]
    [InlineData(7, 0)]
    [InlineData(30, 0)]
    [InlineData(-2, 0)]
    public void TheLastDayPaysTheChestAndPastTheCalendarOrBeforeItNothingIsSigned(int days, int paid)
    {
        var w = new RewardWorld();
        SignToday(w, Reopen(w, Day1));
        int coins = w.Menu.Progress.Coins;
        SignPanel panel = Reopen(w, Day1.AddDays(days));
        // The difference is capped at 7, so 30 becomes 7, while a negative one is kept as it is.
        Assert.Equal(Math.Min(days, 7), panel.diffDay);
        SignToday(w, panel);
        Assert.Equal(coins + paid, w.Menu.Progress.Coins);
        // Past the calendar the unsigned days count as missed; before day one, below, they are
        // still locked.
        if (days >= 7) Assert.All(panel.checkInButtons.Skip(1), d => Assert.Equal(SignDayLook.Waiting, d.Look));
        if (days < 0)
        {
            Assert.Equal("Signed in!", w.LastAlert);
            Assert.All(panel.checkInButtons.Skip(1), d => Assert.Equal(SignDayLook.Locked, d.Look));
        }
    }

    [Theory]
    [InlineData("garbage", false)]
    [InlineData("", false)]
    [InlineData("2026-03-12", true)]
    [InlineData("03/12/2026", true)]
    public void AStoredDateIsReadInTheWrittenOrACommonFormAndAnUnreadableOneIsReplacedOnceSoTheNextDayWorks(string stored, bool readable)
    {
        var w = new RewardWorld();
        // The store looks as if slots 0 and 1 were already signed, so the next slot to pay is 2.
        w.Store.SetInt(SignPanel.CountKey, 1);
        w.Store.SetInt(SignPanel.RecordKey + "0", SignPanel.Signed);
        w.Store.SetInt(SignPanel.RecordKey + "1", SignPanel.Signed);
        w.Store.SetString(SignPanel.DayKey, stored);
        int coins = w.Menu.Progress.Coins;
        SignPanel panel = Reopen(w, Day1);
        SignToday(w, panel);
        // The 12th is two days before the 14th, so both readable forms reach slot 2 and its 600.
        // An unreadable date pays nothing today.
        Assert.Equal(readable ? coins + 600 : coins, w.Menu.Progress.Coins);
        Assert.Equal(0, w.World.Log.Errors);
        Assert.Equal(readable ? 0 : 1, w.World.Log.Warnings);
        if (readable) return;

        // today counts as the last signed day (slot 1): the date that makes it so is stored, and tomorrow pays slot 2
        Assert.Equal("2026-03-13", w.Store.GetString(SignPanel.DayKey));
        Assert.Equal(1, panel.diffDay);
        // With the 13th as day one, the 15th is two days on and reaches slot 2.
        panel = Reopen(w, Day1.AddDays(1));
        SignToday(w, panel);
        Assert.Equal(coins + 600, w.Menu.Progress.Coins);
        // Still one warning: the replaced date is readable when the panel opens again.
        Assert.Equal(1, w.World.Log.Warnings);
    }
}
