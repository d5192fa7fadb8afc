namespace Engine;

/// <summary>The transform of an interface object: a rectangle laid out inside its parent's rectangle.</summary>
public class RectTransform : Transform
{
}
