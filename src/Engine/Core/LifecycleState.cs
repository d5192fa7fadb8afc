namespace Engine.Core;

/// <summary>
/// How far a component has come through its once-only callbacks. It only moves forward: Created, then Awoken when
/// Awake has been called, then Started when Start has. Enabling is separate (a started component may be disabled
/// and enabled again); destruction is the object's (<see cref="EngineObject.IsAlive"/>).
/// </summary>
public enum LifecycleState : byte
{
    /// <summary>Added, Awake not yet called (its object has not been live and active in the hierarchy).</summary>
    Created,

    /// <summary>Awake has been called; Start has not.</summary>
    Awoken,

    /// <summary>Start has been called, before its first update.</summary>
    Started,
}
