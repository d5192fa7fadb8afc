using Game.Battle;
using Game.Common;
using Game.Common.Bridge;
using Game.Menu.BattlePanels;
using Game.Menu.Panels;

namespace Game.Flow;

/// <summary>
/// Live reload of the data files for whoever tunes the game: a change in the content folder (<see cref="Request"/>,
/// settled for <see cref="SettleSeconds"/> so an editor's burst of writes is one reload) or the fixed key F5
/// re-reads and checks every record. Valid content restarts the battle in play with the new numbers, the squad
/// kept; in any other scene it is simply in place for the next battle. Invalid content keeps the old records and
/// shows the first problem's line. While the battle is held (a video, a pause, an event) or a panel other than
/// the battle panel is open, the reload waits until play goes on.
/// </summary>
public sealed class ContentReload
{
    public const KeyCode ReloadKey = KeyCode.F5;

    /// <summary>Real seconds without a further change before a changed folder is read.</summary>
    public const float SettleSeconds = 0.4f;

    public enum State { Idle, Waiting }

    private readonly World _world;
    private readonly IContentSource _source;
    private double _dueAt;
    private bool _forced;

    private ContentReload(World world, IContentSource source)
    {
        _world = world;
        _source = source;
        world.AddSystem(FramePhase.PreUpdate, Step);
    }

    /// <summary>The reload of <paramref name="world"/>, reading from <paramref name="source"/>; made once.</summary>
    public static ContentReload Install(World world, IContentSource source)
    {
        ContentReload? r = world.GetService<ContentReload>();
        if (r != null) return r;
        r = new ContentReload(world, source);
        world.SetService(r);
        return r;
    }

    public State Current { get; private set; }

    /// <summary>Reloads done (valid content taken) and refused (invalid content, old records kept).</summary>
    public int Reloads { get; private set; }
    public int Refusals { get; private set; }

    /// <summary>A line for the player's screen: what was reloaded, or why not (the desktop shows it as a toast).</summary>
    public event Action<string>? Notice;

    /// <summary>A file of the folder changed; main thread only (a watcher posts it). Each change restarts the settling.</summary>
    public void Request() => Schedule(SettleSeconds, forced: false);

    /// <summary>Reload as soon as play allows, whether or not the files changed (the key).</summary>
    public void RequestNow() => Schedule(0f, forced: true);

    private void Schedule(float delay, bool forced)
    {
        if (Current == State.Idle) _forced = false;
        _forced |= forced;
        Current = State.Waiting;
        _dueAt = _world.Time.realtimeSinceStartupAsDouble + delay;
    }

    private void Step()
    {
        if (_world.Input.GetKeyDown(ReloadKey)) RequestNow();
        if (Current != State.Waiting || _world.Time.realtimeSinceStartupAsDouble < _dueAt - 1e-9) return;
        bool inBattle = _world.Scenes.activeScene.name == SceneNames.Game;
        if (_world.Scenes.IsLoadPending || (inBattle && !InPlay())) return;
        Current = State.Idle;
        // a watcher also reports a save that changed nothing, or the write a reload already read
        if (!_forced && !_source.Changed()) return;
        string? problem = _source.Reload();
        if (problem != null)
        {
            Refusals++;
            _world.Log.Warning("ContentReload. " + problem);
            Notice?.Invoke(AdShow.AdFanYi("内容有误, 仍用原来的内容: ", "Content not reloaded, the old content stays: ") + problem);
            return;
        }
        Reloads++;
        GameController? battle = inBattle ? _world.FindObjectOfType<GameController>() : null;
        _world.Log.Info("ContentReload. Content reloaded from " + _source.Where + (battle != null ? "; the battle restarts." : "; the next battle uses it."));
        Notice?.Invoke(battle != null
            ? AdShow.AdFanYi("内容已重新载入, 战斗重新开始", "Content reloaded, the battle restarts")
            : AdShow.AdFanYi("内容已重新载入, 下一场战斗使用", "Content reloaded for the next battle"));
        // the loading scene clears the battle panels, as a restart does; the stored building and squad carry over
        battle?.LeaveBattle(SceneNames.Load);
    }

    // Play goes on: time runs and nothing but the battle panel is open.
    private bool InPlay()
    {
        if (_world.Time.IsHeld || _world.Time.timeScale == 0f) return false;
        foreach ((string name, BasePanel panel) in UIManager.For(_world).panelDic)
            if (name != nameof(GamePanel) && panel.Exists() && panel.gameObject.activeInHierarchy) return false;
        return true;
    }
}
