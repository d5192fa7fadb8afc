using System.Globalization;
using Game.Common;
using Game.Common.Bridge;
using Game.Menu.Panels;
using Game.Progress;

namespace Game.Rewards;

/// <summary>
/// The seven-day sign-in calendar. The first sign-in fixes day 1; each later calendar day opens the next slot. Today's
/// slot is signed for free, a past day left unsigned can be made up for a video; each slot pays its coins, once.
/// </summary>
public class SignPanel : DialogAdPanel, IPanelTour
{
    public const string CountKey = "checkDayCount";
    public const string DayKey = "checkDay";
    public const string RecordKey = "CheckInRecord";
    public const string VideoReason = "sign";

    /// <summary>How the first sign-in date is stored: culture-independent, so any later run reads it back.</summary>
    public const string DayFormat = "yyyy-MM-dd";

    public const int Unsigned = 0;
    public const int NotToday = 1;
    public const int Signed = 2;

    public Button? closeBtn;
    public List<SignDay> checkInButtons = new();
    public int[] checkInRecords = new int[7];
    public int diffDay;
    public int signId;
    public int rewardDay = 7;

    private bool _wired;

    private IPreferenceStore Store => World.Preferences;

    public override void Init()
    {
        if (!_wired)
        {
            _wired = true;
            closeBtn?.onClick.AddListener(() =>
            {
                UIManager.For(World).HidePanel<SignPanel>();
                MenuSound.Button(World);
            });
            foreach (SignDay slot in checkInButtons)
            {
                int day = slot.day;
                slot.signBtn?.onClick.AddListener(() => { Sign(day); MenuSound.Button(World); });
                slot.buSignBtn?.onClick.AddListener(() => { BuSign(day); MenuSound.Button(World); });
            }
        }
        ComputeToday();
        LoadAndDraw();
    }

    private void ComputeToday()
    {
        if (Store.GetInt(CountKey) >= 1)
        {
            DateTime now = BrawnManager.For(World).Clock.Now;
            string stored = Store.GetString(DayKey);
            if (!TryReadDay(stored, out DateTime first)) first = ReplaceUnreadableDay(stored, now);
            diffDay = Math.Min(AdShow.AdDayDiff(first, now), rewardDay);
        }
        World.Log.Info(diffDay.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A first sign-in date that cannot be read is replaced, once, by the date that makes today the last signed
    /// day: the calendar goes on tomorrow with the next slot, and no signed slot pays twice.
    /// </summary>
    private DateTime ReplaceUnreadableDay(string stored, DateTime now)
    {
        int last = 0;
        for (int i = 0; i < checkInRecords.Length; i++)
            if (Store.GetInt(RecordKey + i.ToString(CultureInfo.InvariantCulture)) == Signed) last = i;
        DateTime first = now.Date.Ticks >= TimeSpan.TicksPerDay * last ? now.Date.AddDays(-last) : now.Date;
        string written = first.ToString(DayFormat, CultureInfo.InvariantCulture);
        Store.SetString(DayKey, written);
        Store.Save();
        World.Log.Warning($"SignPanel. The first sign-in date \"{HostText.ForLog(stored, 40)}\" cannot be read; {written} is stored in its place, so today is the last signed day.");
        return first;
    }

    /// <summary>Reads the stored date: the written form, or a date an older build wrote in another common form.</summary>
    public static bool TryReadDay(string? text, out DateTime day)
    {
        if (DateTime.TryParseExact(text, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out day)) return true;
        if (string.IsNullOrWhiteSpace(text)) return false;
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out day)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out day);
    }

    private void LoadAndDraw()
    {
        for (int i = 0; i < checkInRecords.Length; i++)
        {
            checkInRecords[i] = Store.GetInt(RecordKey + i.ToString(CultureInfo.InvariantCulture));
            if (i > diffDay && checkInRecords[i] != Signed) checkInRecords[i] = NotToday;
        }
        for (int i = 0; i < checkInButtons.Count && i < checkInRecords.Length; i++)
            checkInButtons[i].Show(LookOf(i, checkInRecords[i], diffDay));
    }

    /// <summary>A slot's look: signed, today's, a past day waiting for its make-up, or a later day still locked.</summary>
    public static SignDayLook LookOf(int slot, int state, int today)
    {
        if (state == Signed) return SignDayLook.Signed;
        if (slot == today) return SignDayLook.Today;
        return slot < today ? SignDayLook.Waiting : SignDayLook.Locked;
    }

    /// <summary>The free sign-in: whichever slot was pressed, today's slot is the one signed.</summary>
    public void Sign(int id)
    {
        signId = id - 1;
        int count = Store.GetInt(CountKey);
        if (diffDay >= rewardDay)
        {
            World.Log.Info("SignPanel. No slot is today's; nothing to sign.");
            return;
        }
        if (count >= 1 && diffDay <= 0)
        {
            AdShow.AdAlert("今日已签到!", "Signed in!");
            return;
        }
        if (checkInRecords[diffDay] != Signed)
        {
            checkInRecords[diffDay] = Signed;
            int left = checkInRecords.Count(s => s == Unsigned);
            World.Log.Info("今日签到成功，未签到天数为" + left.ToString(CultureInfo.InvariantCulture));
            Store.SetInt(CountKey, count + 1);
            if (diffDay == 0) Store.SetString(DayKey, BrawnManager.For(World).Clock.Now.ToString(DayFormat, CultureInfo.InvariantCulture));
            GetReward(World, diffDay);
        }
        else World.Log.Info("今日已签到");
        StoreRecords();
        Init();
    }

    /// <summary>The make-up sign-in of a past day, after a watched video.</summary>
    public void BuSign(int id)
    {
        signId = id - 1;
        World.Log.Info("补签" + signId.ToString(CultureInfo.InvariantCulture));
        int slot = signId;
        if (slot < 0 || slot >= checkInRecords.Length || slot >= diffDay || checkInRecords[slot] == Signed)
        {
            World.Log.Info("SignPanel. Only a past day not yet signed can be made up.");
            return;
        }
        World world = World;
        ClientIdeSystem.Control(ClientIde.Video, VideoReason, true, ok => OnMakeUpVideo(world, slot, ok));
    }

    private void OnMakeUpVideo(World world, int slot, bool ok)
    {
        if (!ok)
        {
            AdShow.AdAlert("观看完整视频才能补签成功!", "Only by watching the complete video can the endorsement be successful!");
            return;
        }
        IPreferenceStore store = world.Preferences;
        string key = RecordKey + slot.ToString(CultureInfo.InvariantCulture);
        // The answer may come after the panel was closed, or twice: the store says whether the day is still open.
        if (store.GetInt(key) == Signed)
        {
            world.Log.Info("SignPanel. That day is already signed.");
            return;
        }
        if (this.Exists())
        {
            checkInRecords[slot] = Signed;
            StoreRecords();
        }
        else
        {
            store.SetInt(key, Signed);
            store.Save();
        }
        GetReward(world, slot);
        if (this.Exists()) Init();
    }

    private void StoreRecords()
    {
        for (int i = 0; i < checkInRecords.Length; i++) Store.SetInt(RecordKey + i.ToString(CultureInfo.InvariantCulture), checkInRecords[i]);
        Store.Save();
    }

    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public void GetReward(int today) => GetReward(World, today);

    private static void GetReward(World world, int today)
    {
        int coins = RewardsConfig.Of(world).SignCoinsOf(today);
        BrawnManager.For(world).AddCoins(coins);
        RewardGrant.Announce(world, 1, coins);
    }

    public Button? CloseControl => closeBtn;

    public TourStep NextPress(out Component? control)
    {
        control = null;
        bool open = diffDay >= 0 && diffDay < rewardDay && diffDay < checkInButtons.Count
            && checkInRecords[diffDay] != Signed && !(Store.GetInt(CountKey) >= 1 && diffDay == 0);
        if (!open) return TourStep.Done;
        control = checkInButtons[diffDay].signBtn;
        return control.Exists() ? TourStep.Press : TourStep.Done;
    }
}
