using Engine;
using Game.Common.Audio;
using Game.Menu.Panels;

namespace Game.Menu.BattlePanels;

/// <summary>
/// Pauses the battle (its pause panel) and the music when the window loses focus, so a player who looks away
/// comes back to the fight where it was. Not under the autoplay or the demo, which run unattended. When the
/// pause it opened is resumed, a time scale of 0 held by another panel before the pause is kept, and the music
/// goes on. The desktop reports focus changes only once the window has had focus.
/// </summary>
public sealed class FocusPause : Component
{
    public GamePanel? panel;

    /// <summary>Launch flags of unattended runs (autoplay, demo), under which focus never pauses.</summary>
    public string[] unattendedFlags = [];

    private enum State { Idle, Paused }

    private State _state;
    private float _heldScale = 1f;
    private bool _musicPaused;

    public bool PausedByFocus => _state == State.Paused;

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus || _state == State.Paused || Unattended()) return;
        if (!panel.Exists() || !panel!.gameObject.activeInHierarchy) return;
        UIManager ui = UIManager.For(World);
        if (Shown(ui) != null) return;
        _heldScale = World.Time.timeScale;
        ui.ShowPanel<PausePanel>();
        _state = State.Paused;
        AudioSource? music = BKMusic.Of(World)?.bgmSource;
        _musicPaused = music != null && music.isPlaying;
        if (_musicPaused) music!.Pause();
    }

    protected override void Update()
    {
        if (_state != State.Paused) return;
        // wait until the panel has gone: its slide-out needs the time scale it set
        UIManager ui = UIManager.For(World);
        if (ui.panelDic.TryGetValue(nameof(PausePanel), out BasePanel? p) && p.Exists() && p.gameObject.activeInHierarchy) return;
        _state = State.Idle;
        // the pause panel sets the time scale to 1 as it goes; a stop another panel holds stays
        if (_heldScale == 0f) World.Time.timeScale = 0f;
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
