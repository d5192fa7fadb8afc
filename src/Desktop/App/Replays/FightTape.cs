using Game.Battle;
using Game.Common;

namespace Desktop.App.Replays;

/// <summary>
/// Keeps in memory what the battle in play started from — the instance's state the moment the battle scene was
/// about to be built — and every frame since, as a replay holds them, with the frames at which its current building
/// began and the level was cleared: enough to play the fight again in an instance of its own. Leaving the battle
/// forgets it.
/// </summary>
public sealed class FightTape
{
    /// <summary>Frames kept at most (about twenty minutes of play); a longer battle is not kept.</summary>
    public const int MaxFrames = 60 * 60 * 20;

    /// <summary>The state a battle started from.</summary>
    public sealed class Start
    {
        public required int Frame { get; init; }
        public required SortedDictionary<string, object> Store { get; init; }
        public required RandomPosition Game { get; init; }
        public required RandomPosition Effects { get; init; }
        public required RandomPosition Scenery { get; init; }
        public required GameTime Time { get; init; }
        public required Input Input { get; init; }
        public required bool Focus { get; init; }
        public required PadState Pad { get; init; }
        public required float OutputScale { get; init; }
        public required bool FocusRingShown { get; init; }

        /// <summary>The content folder's files as the run had them, or null for the shipped ones.</summary>
        public required ContentSnapshot? Content { get; init; }
    }

    private readonly World _world;
    private readonly Func<ContentSnapshot?> _content;
    private readonly List<ReplayFrame> _frames = new();
    private readonly Dictionary<float, ReplayFrame> _plain = new();

    /// <param name="content">The content folder's files as the run has them now; null when it reads the shipped ones.</param>
    public FightTape(World world, Func<ContentSnapshot?> content)
    {
        _world = world;
        _content = content;
        world.Scenes.sceneBuilding += OnBuilding;
        world.Scenes.sceneLoaded += (scene, _) => OnLoaded(scene);
    }

    public Start? Began { get; private set; }
    public IReadOnlyList<ReplayFrame> Frames => _frames;

    /// <summary>The first frame of the building being fought (0: the battle's first building).</summary>
    public int BuildingStart { get; private set; }

    /// <summary>The frame whose kill cleared the level, or null while it is not cleared.</summary>
    public int? Cleared { get; private set; }

    private GameController? _controller;

    /// <summary>The level is cleared (also while its clearing is still being told, before <see cref="Cleared"/> is heard).</summary>
    public bool LevelCleared => Began != null && (Cleared != null || (_controller.Exists() && _controller!.CheckIfLevelCleared()));

    private void OnBuilding(Scene scene)
    {
        Forget();
        if (scene.name != SceneNames.Game) return;
        var time = new GameTime();
        time.ContinueFrom(_world.Time);
        var input = new Input();
        input.ContinueFrom(_world.Input);
        Began = new Start
        {
            Frame = _world.Time.frameCount,
            Store = StoreValues(_world),
            Game = _world.Random.Position,
            Effects = _world.EffectsRandom.Position,
            Scenery = Game.Common.Scenery.SceneryRandom.Of(_world).Position,
            Time = time,
            Input = input,
            Focus = _world.HasFocus,
            Pad = PadOf(_world.Input),
            OutputScale = _world.Screen.outputScale,
            FocusRingShown = Engine.UI.FocusNavigator.Of(_world).showWithoutInput,
            Content = _content(),
        };
    }

    private void OnLoaded(Scene scene)
    {
        if (Began == null || scene.name != SceneNames.Game) return;
        GameController? controller = _controller = _world.FindObjectOfType<GameController>();
        if (controller == null) return;
        Start began = Began;
        controller.ON_BUILDING_CHANGED += () =>
        {
            if (Began != began) return;
            BuildingStart = _frames.Count;
            Cleared = null;
        };
        controller.ON_LEVEL_CLEARED += () => { if (Began == began) Cleared = _frames.Count; };
    }

    /// <summary>The frame numbered <paramref name="frame"/> has run with <paramref name="f"/> as its input.</summary>
    public void Add(ReplayFrame f, int frame)
    {
        if (Began == null || frame <= Began.Frame) return;
        if (_frames.Count >= MaxFrames)
        {
            Forget();
            return;
        }
        if (!f.IsPlain)
        {
            _frames.Add(f);
            return;
        }
        // most frames carry nothing but their step: one shared frame per step keeps a long battle small
        if (!_plain.TryGetValue(f.Dt, out ReplayFrame? shared)) _plain[f.Dt] = shared = new ReplayFrame { Dt = f.Dt };
        _frames.Add(shared);
    }

    private void Forget()
    {
        Began = null;
        _controller = null;
        _frames.Clear();
        BuildingStart = 0;
        Cleared = null;
    }

    private static PadState PadOf(Input input)
    {
        if (!input.padConnected) return new PadState(false, "", 0, System.Numerics.Vector2.Zero);
        int buttons = 0;
        for (int b = 1; b < (int)PadButton.StickUp; b++)
            if (input.GetPadButton((PadButton)b)) buttons |= 1 << b;
        return new PadState(true, input.padName, buttons, input.padLeftStick);
    }

    public static SortedDictionary<string, object> StoreValues(World world) => world.GetService<IPreferenceStore>() switch
    {
        SqlitePreferenceStore s => s.Values(),
        MemoryPreferenceStore m => m.Values(),
        _ => new SortedDictionary<string, object>(StringComparer.Ordinal),
    };
}
