/*
 * Starts the main menu with chosen coins and stored values for the shop tests. The constructor's
 * order matters: preferences are written before the scene starts and coins after it. Tests then
 * open panels with Show, read the store with Key and send the host's answer with AnswerVideo.
 */
using Game.Common;
using Game.Common.Audio;
using Game.Common.Bridge;
using Game.Host;
using Game.Menu.Panels;
using Game.Tests.Menu;

namespace Game.Tests.Rewards.Shops;

/// <summary>The shipped main menu with a shop panel shown on it; answers videos and counts button sounds.</summary>
internal sealed class ShopWorld
{
    public ShopWorld(int? coins = null, Action<IPreferenceStore>? store = null)
    {
        M = new MenuWorld(PrivacyGate.AgreedValue);
        store?.Invoke(M.World.Preferences);
        M.Start(SceneNames.Main);
        // Music is created only when the world has none, so a second player is not added.
        if (BKMusic.Of(M.World) == null) BKMusic.Create(M.World);
        M.Step(0.05f);
        // Set after the start, so this balance replaces whatever the scene began with.
        if (coins is int c) M.Progress.Coins = c;
    }

    public MenuWorld M { get; }
    public World World => M.World;
    public IPreferenceStore Store => M.World.Preferences;
    public UIManager UI => M.UI;

    public T Show<T>() where T : BasePanel
    {
        T panel = UI.ShowPanel<T>();
        M.Step(0.05f);
        return panel;
    }

    /// <summary>
    /// A missing key reads as 0, the same as not owned; pass -1 where 0 is a real id.
    /// </summary>
    public int Key(string key, int absent = 0) => Store.GetInt(key, absent);

    /// <summary>Button sounds playing now (each lasts a second).</summary>
    public int ButtonSounds()
    {
        AudioClip? clip = World.Resources.Load<AudioClip>(MenuSound.ButtonSound);
        return World.FindObjectsOfType<AudioSource>().Count(s => s.gameObject.tag == BKMusic.TempSoundsTag && s.clip == clip && s.gameObject.activeInHierarchy);
    }

    public void AnswerVideo(bool watched)
    {
        // Sent by object and method name through the bridge, so the delivery of the message is
        // tested too.
        HostBridge.Of(World).SendMessage(ClientIdeMessage.ObjectName, watched ? "callMsg" : "callFail", watched ? "ok" : "closed");
        M.Step(0.02f);
    }
}
