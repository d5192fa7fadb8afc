/*
 * Tells characters, pictures and line breaks apart for the layout.
 */
namespace Engine.UI;

public enum RichTextSpanKind
{
    Text,
    Sprite,
    LineBreak,
}
