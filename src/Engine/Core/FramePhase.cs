namespace Engine.Core;

/// <summary>Points of the frame where engine systems (physics, tweens, interface, drawing) plug in.</summary>
public enum FramePhase
{
    /// <summary>After the device input has been read.</summary>
    Input,
    /// <summary>Inside every fixed step, before the components' fixed updates.</summary>
    BeforeFixedStep,
    /// <summary>Inside every fixed step, after the components' fixed updates (physics moves and raises contacts).</summary>
    FixedStep,
    /// <summary>After the fixed steps, before the components' updates (interface events).</summary>
    PreUpdate,
    /// <summary>After the routines waiting on time or frames.</summary>
    Tweens,
    /// <summary>After the late updates (interface layout).</summary>
    PostLateUpdate,
    Draw,
    /// <summary>After the end-of-frame routines, just before destruction (pooled objects go back here).</summary>
    EndOfFrame,
    /// <summary>First of every frame, before <see cref="Input"/> (the input state turns over).</summary>
    FrameStart,
    /// <summary>Last of every frame, after destruction (a pending scene load is carried out).</summary>
    SceneLoad,
    /// <summary>Not in a frame: once, when the program ends, after every component heard it (pending writes are made durable).</summary>
    Quit,
}
