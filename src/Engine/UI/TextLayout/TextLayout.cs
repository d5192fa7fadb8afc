using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.UI;

/// <summary>
/// The laid-out form of a label: runs of styled text, inline picture boxes and lines, all in the
/// label's local space. A label keeps one and refills it only when its text, style or size changes.
/// </summary>
public sealed class TextLayout
{
    internal readonly List<TextRun> runs = new();
    internal readonly List<TextSpriteBox> sprites = new();
    internal readonly List<TextLine> lines = new();

    // Scratch of the generator, kept so a relayout reuses its storage.
    internal readonly List<TextGenerator.Piece> pieces = new();
    internal readonly List<TextGenerator.Word> words = new();
    internal readonly List<TextGenerator.Placed> placed = new();
    internal readonly List<TextGenerator.LineInfo> lineInfos = new();

    public ReadOnlySpan<TextRun> Runs => CollectionsMarshal.AsSpan(runs);
    public ReadOnlySpan<TextSpriteBox> Sprites => CollectionsMarshal.AsSpan(sprites);
    public ReadOnlySpan<TextLine> Lines => CollectionsMarshal.AsSpan(lines);
    public int runCount => runs.Count;
    public int lineCount => lines.Count;

    /// <summary>Width of the widest kept line and height of the kept lines.</summary>
    public Vector2 size { get; internal set; }

    /// <summary>Lines were dropped because they did not fit the height.</summary>
    public bool truncated { get; internal set; }

    /// <summary>A word longer than the width had to be broken inside.</summary>
    public bool brokeWords { get; internal set; }

    /// <summary>The font size the layout used (differs from the label's when best fit shrank it).</summary>
    public float fontSizeUsed { get; internal set; }

    /// <summary>Sprite tags whose picture was not found.</summary>
    public int missingSprites { get; internal set; }

    /// <summary>The text of all kept runs, lines joined by '\n' (allocates; for tests and tools).</summary>
    public string[] LineTexts()
    {
        var result = new string[lines.Count];
        for (int l = 0; l < lines.Count; l++)
        {
            TextLine line = lines[l];
            var sb = new System.Text.StringBuilder();
            for (int r = line.firstRun; r < line.firstRun + line.runCount; r++) sb.Append(runs[r].text);
            result[l] = sb.ToString();
        }
        return result;
    }

    internal void Reset()
    {
        runs.Clear();
        sprites.Clear();
        lines.Clear();
        size = Vector2.Zero;
        truncated = false;
        brokeWords = false;
        missingSprites = 0;
    }
}
