namespace Engine.UI;

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit entirely in the rectangle's height are dropped.</summary>
    Truncate,
    /// <summary>Every line is kept, even past the rectangle.</summary>
    Overflow,
}
