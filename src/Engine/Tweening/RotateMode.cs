namespace Engine.Tweening;

/// <summary>How an euler-angle rotation tween moves from the current rotation to its goal.</summary>
public enum RotateMode
{
    /// <summary>The goal angles are reached by the shortest way on each axis (never more than 180 degrees).</summary>
    Fast,
    /// <summary>The angles are interpolated literally, so a goal beyond 360 degrees makes full turns.</summary>
    FastBeyond360,
    /// <summary>The angles are a turn added about the world axes to the starting rotation.</summary>
    WorldAxisAdd,
    /// <summary>The angles are a turn added about the object's own axes to the starting rotation.</summary>
    LocalAxisAdd,
}
