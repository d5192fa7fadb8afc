namespace Game.Common.Bridge;

/// <summary>The stored privacy agreement: given once, never cleared by the game.</summary>
public static class PrivacyGate
{
    public const string AgreementKey = "Agree to the privacy policy";
    public const string AgreedValue = "Agreed";

    /// <summary>The scene at this build position is the game's first scene after the gate.</summary>
    public const int FirstGameScene = 1;

    public static bool IsAgreed(World world) => world.Preferences.GetString(AgreementKey, "") == AgreedValue;

    public static void Agree(World world)
    {
        world.Preferences.SetString(AgreementKey, AgreedValue);
        world.Preferences.Save();
    }
}
