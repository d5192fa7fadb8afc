using System.Collections;

namespace Engine;

/// <summary>A running routine: an iterator owned by a component, resumed by the engine between frames.</summary>
public sealed class Coroutine : YieldInstruction
{
    // The iterator being resumed; those it is nested in wait below it. Most routines never nest, so the
    // stack is made only for the first nested one.
    internal IEnumerator? top;
    internal Stack<IEnumerator>? below;
    internal readonly Component owner;
    internal readonly IEnumerator root;
    internal WaitKind wait;
    internal double resumeAt;
    internal int yieldFrame;
    internal CustomYieldInstruction? custom;
    internal Coroutine? awaited;

    internal Coroutine(Component owner, IEnumerator root)
    {
        this.owner = owner;
        this.root = root;
        top = root;
    }

    public bool IsDone { get; internal set; }
}

internal enum WaitKind
{
    None,
    NextFrame,
    ScaledTime,
    RealTime,
    EndOfFrame,
    FixedStep,
    Custom,
    Routine,
}
