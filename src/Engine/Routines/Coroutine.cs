using System.Collections;

namespace Engine;

/// <summary>A running routine: an iterator owned by a component, resumed by the engine between frames.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> stack = new(2);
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
        stack.Push(root);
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
