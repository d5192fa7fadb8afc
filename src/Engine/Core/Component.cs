using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Engine.Routines;

namespace Engine.Core;

/// <summary>
/// Base of every component. The engine calls, in this order:
/// <list type="number">
/// <item><c>Awake</c> once, when the object is first live and active in the hierarchy;</item>
/// <item><c>OnEnable</c> each time it becomes active and enabled;</item>
/// <item><c>Start</c> once, at the beginning of the first frame after it was enabled, before its first update;</item>
/// <item>every frame <c>Update</c>, then <c>LateUpdate</c>; every physics step <c>FixedUpdate</c>;</item>
/// <item><c>OnDisable</c> when deactivated, disabled or destroyed while enabled;</item>
/// <item><c>OnDestroy</c> once, at the end of the frame it was destroyed in.</item>
/// </list>
/// Focus and pause changes arrive through <c>OnApplicationFocus</c> and <c>OnApplicationPause</c>.
/// Only overridden frame callbacks are scheduled, so empty ones cost nothing.
/// An exception in any callback is logged with the object and component names; the frame goes on.
/// </summary>
// Every component's methods stay known to reflection when the program is trimmed: the world asks which frame
// callbacks a class overrides, and host messages reach their marked callbacks by name.
[DynamicallyAccessedMembers(CallbackOverrides.ComponentMembers)]
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    /// <summary>How far the once-only callbacks have come; see <see cref="LifecycleState"/>.</summary>
    public LifecycleState lifecycle { get; internal set; }
    // Kept for the physics layer: which of its contact callbacks this component takes, 0 until it has looked.
    internal byte contactKinds;
    internal bool enableCalled;
    internal bool startQueued;
    // Where this component stands in the world's update, late update and fixed update lists; -1 when not in one.
    internal int updateSlot = -1, lateSlot = -1, fixedSlot = -1;

    private GameObject _gameObject = null!;
    // The object's transform and world never change, so a component keeps them: an update reaching its transform
    // or the time then does not first visit the object.
    private Transform _transform = null!;
    private World _world = null!;

    public GameObject gameObject
    {
        get => _gameObject;
        internal set
        {
            _gameObject = value;
            _transform = value.transform;
            _world = value.World;
        }
    }

    public Transform transform => _transform;
    internal override World? OwnerWorld => _world;

    public override string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _world.OnEnabledChanged(this);
        }
    }

    internal bool awoken => lifecycle >= LifecycleState.Awoken;
    internal bool started => lifecycle == LifecycleState.Started;

    internal bool callbacksResting;

    /// <summary>
    /// While set, the engine passes this component over in its frame and physics-step callbacks, though it stays
    /// enabled: set it when they would do nothing (a burst with no particle alive), clear it when they would again.
    /// </summary>
    protected bool restCallbacks
    {
        get => callbacksResting;
        set
        {
            if (callbacksResting == value) return;
            callbacksResting = value;
            _world?.RunnableChanged(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && awoken && gameObject.activeInHierarchy && !destroyed;

    public World World => _world;

    protected GameTime Time => _world.Time;
    protected Screen Screen => _world.Screen;
    protected EngineRandom Random => _world.Random;

    /// <summary>The stream for show-only effects, apart from the game's own (<see cref="World.EffectsRandom"/>).</summary>
    protected EngineRandom EffectsRandom => _world.EffectsRandom;

    public bool CompareTag(string t) => gameObject.tag == t;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public Coroutine StartCoroutine(IEnumerator routine) => _world.Routines.Start(this, routine);
    /// <summary>Starts a routine without a handle to it, so its record is used again afterwards: nothing is made per run.</summary>
    public void RunRoutine(IEnumerator routine) => _world.Routines.Run(this, routine);

    public void StopCoroutine(Coroutine? routine) => _world.Routines.Stop(routine);
    public void StopCoroutine(IEnumerator? routine) => _world.Routines.Stop(this, routine);
    public void StopAllCoroutines() => _world.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, unless this component is stopped first.</summary>
    public Coroutine Invoke(Action action, float seconds) => StartCoroutine(InvokeRoutine(action, seconds));

    private static IEnumerator InvokeRoutine(Action action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    /// <summary>
    /// Called a few entries before this component's <see cref="Update"/> in the frame's list, twice: first with
    /// <paramref name="near"/> false, then true. It may start fetching (<see cref="MemoryHints.Prefetch"/>) what the
    /// update is about to read: on the first call the objects this component refers to, on the second what those
    /// refer to, so a field too large for the cache waits for memory while earlier updates run. Must change nothing.
    /// </summary>
    protected virtual void PrefetchUpdate(bool near) { }
    /// <summary>As <see cref="PrefetchUpdate"/>, before <see cref="LateUpdate"/>.</summary>
    protected virtual void PrefetchLateUpdate(bool near) { }
    /// <summary>As <see cref="PrefetchUpdate"/>, before <see cref="FixedUpdate"/>.</summary>
    protected virtual void PrefetchFixedUpdate(bool near) { }
    /// <summary>
    /// The frame callbacks of this component that read and write only its own object and the objects below it,
    /// and nothing another callback of the same list writes. The engine may run those of one list on the worker
    /// threads, all together at the place of the last of them in the list, so results cannot depend on their order.
    /// Read once, when the component joins the lists.
    /// </summary>
    protected virtual ApartCallbacks CallbacksApart => ApartCallbacks.None;
    /// <summary>
    /// Asked on a worker thread just before such a callback: false when it may not run apart this time (it then runs
    /// on the main thread, after the others). Must change nothing.
    /// </summary>
    protected virtual bool MayRunApart => true;
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }

    // The engine reaches the protected callbacks through these, so subclasses anywhere override them as protected.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallPrefetchUpdate(bool near) => PrefetchUpdate(near);
    internal void CallPrefetchLateUpdate(bool near) => PrefetchLateUpdate(near);
    internal void CallPrefetchFixedUpdate(bool near) => PrefetchFixedUpdate(near);
    internal ApartCallbacks CallCallbacksApart() => CallbacksApart;
    internal bool CallMayRunApart() => MayRunApart;
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationFocus(bool f) => OnApplicationFocus(f);
    internal void CallOnApplicationPause(bool p) => OnApplicationPause(p);
    internal void CallOnApplicationQuit() => OnApplicationQuit();
}
