namespace Engine.Tests.Core;

/// <summary>A component that writes every lifecycle call it receives into a shared journal.</summary>
public class Recorder : Component
{
    public List<string>? journal;
    public Action<Recorder>? onUpdate;
    public Action<Recorder>? onStart;
    public Action<Recorder>? onAwake;
    // look-ahead calls are journaled only when asked, so the other journals stay as they are
    public bool notePrefetch;
    public Action<Recorder>? onPrefetch;

    private void Note(string what) => journal?.Add($"{gameObject.name}.{what}");

    protected override void Awake() { Note("Awake"); onAwake?.Invoke(this); }
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() { Note("Start"); onStart?.Invoke(this); }
    protected override void Update() { Note("Update"); onUpdate?.Invoke(this); }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void PrefetchUpdate(bool near)
    {
        if (notePrefetch) Note(near ? "near" : "far");
        onPrefetch?.Invoke(this);
    }
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
