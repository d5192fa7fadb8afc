namespace Engine.Tweening;

/// <summary>How a looping tween begins its next cycle.</summary>
public enum LoopType
{
    /// <summary>Every cycle plays from the start again.</summary>
    Restart,
    /// <summary>Every other cycle plays backwards, so the value swings back and forth.</summary>
    Yoyo,
    /// <summary>Every cycle continues from where the previous one ended, adding the same change again.</summary>
    Incremental,
}
