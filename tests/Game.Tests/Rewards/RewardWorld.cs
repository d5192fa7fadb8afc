/*
 * Drives the reward panels in a headless menu. Show and Hide step the clock after the call,
 * Watched and Refused call the answer receiver directly, and the query members read what the host
 * was sent. Those queries cover the whole life of the world, so two presses in one test count as
 * two requests.
 */
using Game.Host;
using Game.Menu.Panels;
using Game.Tests.Menu;

namespace Game.Tests.Rewards;

/// <summary>The shipped game headless with the host's answer receiver, for the reward panels: show one, press, answer its video.</summary>
internal sealed class RewardWorld
{
    public RewardWorld()
    {
        Menu = new MenuWorld();
        // World is read through Menu, so Menu has to be assigned before the receiver is created.
        Receiver = ClientIdeMessage.Create(World);
        Menu.Progress.SeedFirstRun();
    }

    public MenuWorld Menu { get; }
    public ClientIdeMessage Receiver { get; }
    public World World => Menu.World;
    public IPreferenceStore Store => World.Preferences;

    public T Show<T>() where T : BasePanel
    {
        T panel = Menu.UI.ShowPanel<T>();
        Menu.Step(0.5f);
        return panel;
    }

    public void Hide<T>() where T : BasePanel
    {
        Menu.UI.HidePanel<T>();
        Menu.Step(1f);
    }

    public void Watched() => Receiver.callMsg("ok");

    public void Refused() => Receiver.callFail("closed");

    /// <summary>Takes the gift in the tips panel.</summary>
    public void Take()
    {
        Menu.Step(0.1f);
        TipsPanel tips = Menu.Live<TipsPanel>();
        tips.getBtn!.Press();
        Menu.Step(1f);
    }

    public static void Press(Button? b) => b!.Press();

    public int Videos(string reason) => Menu.Host.Sent.Count(c => c.name == "TestADShowVideo" && c.parameter == reason);

    /// <summary>
    /// With no alert sent, the default tuple gives null here instead of an exception.
    /// </summary>
    public string? LastAlert => Menu.Host.Sent.LastOrDefault(c => c.name == "ADShowAlert").parameter;

    public List<string> Placements => Menu.Host.Sent.Where(c => c.name == "ADShowNative").Select(c => c.parameter).ToList();
}
