namespace Engine.Rendering;

/// <summary>What a camera does to its viewport before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Paints the sky gradient (the camera's own colours when set, else the scene's).</summary>
    Skybox,
    /// <summary>Fills with the background colour, or with the camera's sky gradient when it has one.</summary>
    SolidColor,
    /// <summary>Keeps the colours of earlier cameras and clears only depth, so this camera draws on top.</summary>
    Depth,
    /// <summary>Clears nothing.</summary>
    Nothing,
}
