namespace Engine.Core;

/// <summary>Frame callbacks a component may have run on the worker threads (see <c>Component.CallbacksApart</c>).</summary>
[Flags]
public enum ApartCallbacks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}
