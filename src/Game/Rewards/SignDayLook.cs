namespace Game.Rewards;

/// <summary>The look of a sign-in day tile.</summary>
public enum SignDayLook
{
    None,
    Waiting,
    Today,
    Signed,
    Locked,
}
