using Game.Battle;
using Game.Common;
using Game.Menu.BattlePanels;

namespace Desktop.App.Replays;

/// <summary>
/// The win panel's "watch again": a second engine instance is built in the state the battle started from, driven
/// by the <see cref="FightTape"/>'s frames (input, steps, host answers; the game's own drivers run again), through
/// the building's earlier frames unseen and then through its fight at <see cref="Speed"/> times the pace, up to the
/// frame whose kill cleared the level. Meanwhile the game's own instance takes no frame, so nothing it keeps can
/// change: the second one has a store of its own and no host.
/// </summary>
public sealed class FightRewatch : IFightRewatch
{
    public const float Speed = 2f;

    /// <summary>Recorded frames a frame of the window plays at most, so a slow machine falls behind instead of stalling.</summary>
    public const int MaxFramesPerStep = 8;

    public enum State { Idle, Asked, Forwarding, Showing }

    private readonly World _main;
    private readonly FightTape _tape;
    private readonly DateTime _clockStart;
    private readonly Action<World> _prepare;
    private World? _shadow;
    private ReplayPlayer? _player;
    private ContentMirror? _mirror;
    private int _next, _shownFrom, _end;
    private double _owed;

    /// <param name="clockStart">The run's wall-clock start, which the second instance reads on from as the first does.</param>
    /// <param name="prepare">Gives the second instance what the window gives the first (its renderer and text measure).</param>
    public FightRewatch(World main, FightTape tape, DateTime clockStart, Action<World> prepare)
    {
        _main = main;
        _tape = tape;
        _clockStart = clockStart;
        _prepare = prepare;
    }

    public State Current { get; private set; }

    /// <summary>The instance being shown, while <see cref="Current"/> is <see cref="State.Showing"/>.</summary>
    public World? Shown => Current == State.Showing ? _shadow : null;

    /// <summary>Frames of the last watch: where its fight was shown from, where it ended, and where it cleared the level (null: it did not).</summary>
    public (int ShownFrom, int End, int? ClearedAt) LastWatch { get; private set; }

    public bool CanWatch => Current == State.Idle && _tape.LevelCleared;

    public void Watch()
    {
        if (CanWatch && _tape.Cleared != null) Current = State.Asked;
    }

    /// <summary>
    /// Plays the watch for one frame of the window that lasted <paramref name="realDt"/> seconds; before the fight is
    /// shown, at most <paramref name="forwardSeconds"/> of work goes to the building's earlier frames. False once the
    /// watch is over (the game goes on).
    /// </summary>
    public bool Step(float realDt, double forwardSeconds)
    {
        if (Current == State.Asked) Begin();
        if (_shadow == null) return false;
        if (Current == State.Forwarding)
        {
            var spent = System.Diagnostics.Stopwatch.StartNew();
            while (_next < _shownFrom && spent.Elapsed.TotalSeconds < forwardSeconds) TickOne();
            if (_next < _shownFrom) return true;
            Current = State.Showing;
            _owed = 0;
        }
        _owed += realDt * Speed;
        for (int n = 0; n < MaxFramesPerStep && _next < _end && _owed > 0; n++) _owed -= TickOne();
        if (_next < _end) return true;
        End();
        return false;
    }

    /// <summary>Ends the watch at once (the player's key); the game goes on.</summary>
    public void Stop()
    {
        if (_shadow != null) End();
        Current = State.Idle;
    }

    private int? _clearedAt;

    private void Begin()
    {
        FightTape.Start s = _tape.Began!;
        _end = _tape.Cleared!.Value + 1;
        _shownFrom = Math.Min(_tape.BuildingStart, _end - 1);
        _next = 0;
        _clearedAt = null;
        var frames = new List<ReplayFrame>(_end);
        for (int i = 0; i < _end; i++) frames.Add(_tape.Frames[i]);
        World w = _shadow = new World(s.Game.Seed);
        try
        {
            w.Log.ConsoleEnabled = false;
            var store = new MemoryPreferenceStore(w.Log);
            foreach (var (k, v) in s.Store)
            {
                if (v is int i) store.SetInt(k, i);
                else if (v is float f) store.SetFloat(k, f);
                else store.SetString(k, v.ToString() ?? "");
            }
            w.AttachPreferences(store);
            w.SetService(Launch(_main.GetService<LaunchOptions>()));
            w.SetService(new RunReport());
            w.SetService<IWallClock>(new RunWallClock(_clockStart, w.Time));
            w.Screen.SetSize(GameSession.DesignWidth, GameSession.DesignHeight);
            _prepare(w);
            if (s.Content != null)
            {
                _mirror = new ContentMirror("");
                s.Content.WriteInto(_mirror.Folder);
            }
            Content.GameContent.Install(w, new Content.Configs.ConfigSource { Folder = _mirror?.Folder });
            Engine.UI.FocusNavigator.Of(w).showWithoutInput = s.FocusRingShown;
            _player = ReplayPlayer.FromFrames(frames, s.Pad);
            _player.Attach(w);
            w.Time.ContinueFrom(s.Time);
            w.Random.Resume(s.Game);
            w.EffectsRandom.Resume(s.Effects);
            Game.Common.Scenery.SceneryRandom.Of(w).Resume(s.Scenery);
            w.Input.ContinueFrom(s.Input);
            w.Screen.outputScale = s.OutputScale;
            if (!s.Focus) w.SetFocus(false);
            w.Scenes.LoadSceneImmediate(SceneNames.Game);
            GameController? controller = w.FindObjectOfType<GameController>();
            if (controller != null) controller.ON_LEVEL_CLEARED += () => _clearedAt ??= _next;
            Current = State.Forwarding;
            _main.Log.Info($"FightRewatch. The fight is shown again: frames {_shownFrom} to {_end - 1} of the battle, at {Speed}x.");
        }
        catch (Exception ex)
        {
            // the watch is a nicety: whatever goes wrong, the game goes on on its panel
            _main.Log.Warning("FightRewatch. The fight cannot be shown again: " + ex.Message);
            End();
        }
        finally
        {
            _main.MakeCurrent();
        }
    }

    // Returns the recorded step it played.
    private float TickOne()
    {
        World w = _shadow!;
        float dt = _player!.BeginFrame();
        w.Tick(dt);
        _player.EndFrame();
        _next++;
        _main.MakeCurrent();
        return dt;
    }

    private void End()
    {
        LastWatch = (_shownFrom, _next, _clearedAt);
        if (_shadow != null)
            _main.Log.Info(_clearedAt == _end - 1 ? "FightRewatch. Shown to the kill that cleared the level."
                : $"FightRewatch. Shown to frame {_next - 1}; the fight shown did not clear the level where it was cleared.");
        _shadow = null;
        _player = null;
        _mirror?.Dispose();
        _mirror = null;
        Current = State.Idle;
        _main.MakeCurrent();
    }

    // The same game drivers and language; no goal that would end the run, no data folder of its own.
    private static LaunchOptions Launch(LaunchOptions? main)
    {
        var l = new LaunchOptions();
        if (main == null) return l;
        l.Headless = main.Headless;
        l.Language = main.Language;
        l.StartScene = SceneNames.Game;
        l.Version = main.Version;
        foreach (string flag in new[] { LaunchFlags.Cheats, LaunchFlags.Demo, LaunchFlags.Autoplay })
            if (main.Has(flag)) l.Set(flag);
        if (main.Get(Game.Autoplay.InputPlayer.OptionKey) is string hands) l.Set(Game.Autoplay.InputPlayer.OptionKey, hands);
        return l;
    }
}
