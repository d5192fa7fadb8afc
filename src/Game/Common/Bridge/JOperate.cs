namespace Game.Common.Bridge;

/// <summary>The operations events the host may ask the game to show.</summary>
public static class JOperate
{
    public const string LBR = "Lucky bag rain";
    public const string RP = "Random props";
}
