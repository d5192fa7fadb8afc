namespace Engine.UI;

/// <summary>A component that clips its object's descendants to its rectangle.</summary>
internal interface IClipRegion
{
    /// <summary>Whether the object's own graphic is drawn.</summary>
    bool drawsOwnGraphic { get; }
}
