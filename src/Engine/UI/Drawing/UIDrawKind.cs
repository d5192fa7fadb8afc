namespace Engine.UI;

public enum UIDrawKind
{
    /// <summary>Textured quads (images, raw images, inline text pictures); no texture means a solid colour.</summary>
    Quads,
    /// <summary>One run of text in one style; its single quad is the run's box.</summary>
    Text,
}
