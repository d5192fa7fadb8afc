/*
 * Drives the sandbox scene's sample panel with simulated mouse input and checks its texts, its
 * coin count and its removal. Sandbox builds a fresh world, loads the scene and runs it for a
 * second; TextOf then reads labels by object name, while Click turns a name into a screen position
 * and plays a press over three ticks. The click test works on a single panel, so its language,
 * play and close steps depend on their order.
 */
using System.Numerics;
using Content;
using Game.Common.Localization;
using Game.Menu.Panels;

namespace Game.Tests.Content;

/// <summary>The sandbox scene opens the sample panel through the registry; pointers injected by object name drive it.</summary>
public class SandboxPanelTests
{
    private static World Sandbox(string? language)
    {
        var world = new World(1);
        // Capturing starts before installation, so the log also holds what installing and loading
        // the scene write.
        world.Log.Capture();
        world.Screen.SetSize(1080, 1920);
        world.SetService(new LaunchOptions { Language = language });
        GameContent.Install(world);
        world.Scenes.LoadSceneImmediate(GameContent.SandboxScene);
        world.Step(1f);
        return world;
    }

    private static Vector2 CentreOf(World world, string name)
    {
        GameObject go = world.Find(name) ?? throw new InvalidOperationException(name + " not found");
        Span<Vector3> corners = stackalloc Vector3[4];
        go.rectTransform!.GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their average is the centre: (100, 200) and
        // (300, 260) give (200, 230).
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    private static void Click(World world, string name)
    {
        // Move, press and release each get a tick of their own, so the input is seen as three
        // separate states.
        world.Input.SetMousePosition(CentreOf(world, name));
        world.Tick(1f / 60f);
        world.Input.SetMouseButton(0, true);
        world.Tick(1f / 60f);
        world.Input.SetMouseButton(0, false);
        world.Tick(1f / 60f);
    }

    private static string TextOf(World world, string name) => world.Find(name)!.GetComponent<Text>()!.text;

    [Theory]
    [InlineData("en", "Sample Panel", "Reward: <color=#E53935>250</color> <sprite=0>", "OK")]
    [InlineData("zh", "示例面板", "奖励：<color=#E53935>250</color> <sprite=0>", "确定")]
    public void ThePanelShowsTheRunsLanguage(string language, string title, string reward, string ok)
    {
        World world = Sandbox(language);
        Assert.Equal(title, TextOf(world, "Title"));
        Assert.Equal(reward, TextOf(world, "RewardLine"));
        Assert.Equal(ok, world.Find("OkButton")!.transform.Find("Label")!.gameObject.GetComponent<Text>()!.text);
    }

    [Fact]
    public void ClickingThroughThePanelThenClosingItLeavesNoRegisteredPanel()
    {
        World world = Sandbox("en");
        UIManager ui = UIManager.For(world);
        var panel = (SamplePanel)ui.panelDic[nameof(SamplePanel)];
        Assert.Equal(0, world.Log.Errors);

        Click(world, "LanguageButton");
        Assert.Equal(Language.Chinese, LanguageManager.mLanguage);
        Assert.Equal("示例面板", TextOf(world, "Title"));
        // Read just before the click, so the check is on the gain of 50 and not on a starting
        // balance.
        int coins = panel.coins;
        Click(world, "PlayButton");
        Assert.Equal(coins + 50, panel.coins);

        Click(world, "CloseButton");
        world.Step(1f);
        Assert.False(panel.IsAlive);
        Assert.Empty(ui.panelDic);
        Assert.Equal(1, world.Log.Captured.Count(e => e.Message == "删除面板"));
        Assert.Equal(0, world.Log.Errors);
    }
}
