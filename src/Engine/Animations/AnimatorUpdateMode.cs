namespace Engine.Animations;

public enum AnimatorUpdateMode
{
    /// <summary>Advances with scaled game time.</summary>
    Normal,
    /// <summary>Advances with real time, so it keeps moving while the game is paused.</summary>
    UnscaledTime,
}
