namespace Game.Common;

/// <summary>The scenes the menu shell loads by name; the start scene is reached by build position.</summary>
public static class SceneNames
{
    public const string Privacy = "JPrivacyPolicy";
    public const string Start = "StartScene";
    public const string Main = "MainScene";
    public const string Load = "LoadScene";
    public const string Game = "GameScene";
    public const string LoadHome = "LoadHomeScene";

    /// <summary>Build position of the start scene, which the privacy gate opens.</summary>
    public const int StartBuildIndex = 1;
}
