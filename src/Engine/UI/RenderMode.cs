namespace Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything; the canvas rectangle is the screen.</summary>
    ScreenSpaceOverlay,
    /// <summary>Laid out like an overlay; a backend may draw it at the camera's plane distance.</summary>
    ScreenSpaceCamera,
    /// <summary>A rectangle in the 3D world (bars over heads); not hit by pointer ray casts.</summary>
    WorldSpace,
}
