namespace Engine.UI;

/// <summary>A component that sets rectangles (grids, aspect fitters); the layout pass asks it each frame.</summary>
internal interface ILayoutController
{
    /// <summary>True when something it depends on changed since its last layout.</summary>
    bool NeedsLayout();

    void ApplyLayout();
}
