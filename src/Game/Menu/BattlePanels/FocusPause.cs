using Game.Common.Audio;
using Game.Menu.Panels;

namespace Game.Menu.BattlePanels;

/// <summary>
/// Pauses the battle (its pause panel) and the music when the window loses focus, so a player who looks away
/// comes back to the fight where it was. Not under the autoplay or the demo, which run unattended. When the
/// pause it opened is resumed, the music goes on (a stop another panel holds stays, as time holds do). The desktop
/// reports focus changes only once the window has had focus.
/// </summary>
public sealed class FocusPause : Component
{
    public GamePanel? panel;

    /// <summary>Launch flags of unattended runs (autoplay, demo), under which focus never pauses.</summary>
    public string[] unattendedFlags = [];

    private enum State { Idle, Paused }

    private State _state;
    private bool _musicPaused;

    public bool PausedByFocus => _state == State.Paused;

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus || _state == State.Paused || Unattended()) return;
        if (!panel.Exists() || !panel!.gameObject.activeInHierarchy) return;
        UIManager ui = UIManager.For(World);
        if (Shown(ui) != null) return;
        ui.ShowPanel<PausePanel>();
        _state = State.Paused;
        AudioSource? music = BKMusic.Of(World)?.bgmSource;
        _musicPaused = music != null && music.isPlaying;
        if (_musicPaused) music!.Pause();
    }

    protected override void Update()
    {
        if (_state != State.Paused) return;
        UIManager ui = UIManager.For(World);
        if (ui.panelDic.TryGetValue(nameof(PausePanel), out BasePanel? p) && p.Exists() && p.gameObject.activeInHierarchy) return;
        _state = State.Idle;
        if (_musicPaused) BKMusic.Of(World)?.bgmSource?.UnPause();
        _musicPaused = false;
    }

    // looked up without building one: a pause panel made ahead of time stays hidden until shown
    private static BasePanel? Shown(UIManager ui)
        => ui.panelDic.TryGetValue(nameof(PausePanel), out BasePanel? p) && p.Exists() && p.gameObject.activeInHierarchy && !p.IsHiding ? p : null;

    private bool Unattended()
    {
        LaunchOptions? launch = World.GetService<LaunchOptions>();
        if (launch == null) return false;
        foreach (string flag in unattendedFlags)
            if (launch.Has(flag)) return true;
        return false;
    }
}
