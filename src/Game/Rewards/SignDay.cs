namespace Game.Rewards;

/// <summary>
/// One day tile of the sign-in calendar. It switches between four looks: waiting (a past day not signed, with the
/// make-up button), today (with the sign button), signed (ticked), and locked (a later day).
/// </summary>
public class SignDay : Component
{
    /// <summary>1-based day number of this tile.</summary>
    public int day = 1;

    public GameObject? waitView;
    public GameObject? todayView;
    public GameObject? signedView;
    public GameObject? lockedView;

    /// <summary>Signs today's slot (on the today look).</summary>
    public Button? signBtn;

    /// <summary>Make-up sign-in for a video (on the waiting look).</summary>
    public Button? buSignBtn;

    public Text? coinsText;

    public SignDayLook Look { get; private set; } = SignDayLook.None;

    public void Show(SignDayLook look)
    {
        Look = look;
        Set(waitView, look == SignDayLook.Waiting);
        Set(todayView, look == SignDayLook.Today);
        Set(signedView, look == SignDayLook.Signed);
        Set(lockedView, look == SignDayLook.Locked);
    }

    private static void Set(GameObject? view, bool on)
    {
        if (view.Exists()) view.SetActive(on);
    }
}
