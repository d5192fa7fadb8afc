using System.Collections;
using Engine.Core;

namespace Engine.Routines;

/// <summary>A running routine: an iterator owned by a component, resumed by the engine between frames.</summary>
public sealed class Coroutine : YieldInstruction
{
    // The iterator being resumed; those it is nested in wait below it. Most routines never nest, so the
    // stack is made only for the first nested one.
    internal IEnumerator? top;
    internal Stack<IEnumerator>? below;
    internal Component owner;
    internal IEnumerator root;
    // Made by the engine for a routine run without a handle, and used again once it has left the active list.
    internal bool recycled;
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

    internal void Reset(Component newOwner, IEnumerator newRoot)
    {
        owner = newOwner;
        root = newRoot;
        top = newRoot;
        below?.Clear();
        wait = WaitKind.None;
        resumeAt = 0;
        yieldFrame = 0;
        custom = null;
        awaited = null;
        IsDone = false;
    }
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
